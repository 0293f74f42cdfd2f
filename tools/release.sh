#!/usr/bin/env bash
# Builds every release artefact of the game's version into dist/ and checks each with the tools
# its platform uses:
#   eggsort-<version>-linux-x64.tar.gz   the native build, its desktop entry, icon and licences
#   eggsort_<version>_amd64.deb          the same as a Debian package (lintian, desktop-file-validate,
#                                        appstreamcli)
#   eggsort-<version>-win-x64.zip        the self-contained Windows build
#   EggSort-<version>-setup.exe          its per-user installer (NSIS)
#   eggsort-<version>-osx-arm64.zip      Egg Sort.app for Apple silicon
#   eggsort-<version>-osx-x64.zip        Egg Sort.app for Intel Macs
#   SHA256SUMS
#
#   bash tools/release.sh
#
# The version is the build's own (Version in Directory.Build.props). Builds already published
# may be handed in, so CI does not make them twice: EGGSORT_RELEASE_LINUX (a linux-x64 native
# publish folder) and EGGSORT_RELEASE_WINDOWS (a win-x64 self-contained publish folder). The
# Debian package's maintainer is EGGSORT_MAINTAINER ("Name <address>"). Installs what it needs
# on a fresh Debian or Ubuntu machine, as .ci/run does.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
packaging=$root/src/EggSort.Desktop/Packaging
started=$SECONDS

say() { echo "release [$((SECONDS - started)) s]: $*"; }
fail() { echo "release: $*" >&2; exit 1; }

# --- tools -------------------------------------------------------------------------------------
need=()
have() { command -v "$1" >/dev/null 2>&1; }
have makensis || need+=(nsis)
have lintian || need+=(lintian)
have desktop-file-validate || need+=(desktop-file-utils)
have appstreamcli || need+=(appstream)
have wrestool || need+=(icoutils)
have dpkg-shlibdeps || need+=(dpkg-dev)
have zip || need+=(zip)
have unzip || need+=(unzip)
have plistutil || need+=(libplist-utils)
have llvm-objdump || need+=(llvm)
have file || need+=(file)
have strip || need+=(binutils)
have xvfb-run || need+=(xvfb)
if [ -z "${EGGSORT_RELEASE_LINUX:-}" ]; then
  # The native build links with the system's C toolchain.
  have clang || have gcc || need+=(clang zlib1g-dev)
fi
if [ ${#need[@]} -gt 0 ]; then
  say "installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq "${need[@]}" >/dev/null
fi

# --- the version, and a time for every file's stamp (the commit's, so two runs give the same bytes)
property() { dotnet msbuild src/EggSort.Desktop/EggSort.Desktop.csproj -nologo -getProperty:"$1"; }
version=$(property Version)
identifier=$(property EggSortApplicationIdentifier)
[ -n "$version" ] || fail "the build names no Version"
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)
maintainer=${EGGSORT_MAINTAINER:-Egg Sort developers <eggsort@example.org>}
say "Egg Sort $version ($identifier), dated $release_date"

dist=$root/dist
rm -rf "$dist"
mkdir -p "$dist"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fill() { sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" -e "s|@IDENTIFIER@|$identifier|g" "$1"; }
stamp() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }
# A copy of a folder without the files named by the find tests after it.
copy_without() {
  local from=$1 to=$2
  shift 2
  mkdir -p "$to"
  cp -a "$from/." "$to/"
  find "$to" -type f \( "$@" \) -delete
}
# The native build's three programs without symbols or build notes: the program comes
# stripped, SDL as MonoGame ships it does not.
strip_native() {
  strip --strip-unneeded --remove-section=.comment "$1/EggSort.Desktop" "$1/libSDL2-2.0.so.0" "$1/libopenal.so"
}
listing() { (cd "$1" && find . -type f | sed 's|^\./||' | LC_ALL=C sort); }
# The same list of files in two places, or the difference and a failure.
same_files() {
  if ! diff <(echo "$2") <(echo "$3") >"$work/diff"; then
    cat "$work/diff" >&2
    fail "$1: the files differ from what the game needs (< expected, > found)"
  fi
}

publish() {
  local rid=$1 out=$2
  shift 2
  local t=$SECONDS
  dotnet publish src/EggSort.Desktop -c Release -r "$rid" -o "$out" -nologo -v q "$@" >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; fail "publish for $rid failed"; }
  say "published $rid in $((SECONDS - t)) s"
}

# --- the builds ---------------------------------------------------------------------------------
linux=${EGGSORT_RELEASE_LINUX:-}
if [ -z "$linux" ]; then
  linux=$work/publish-linux-x64
  publish linux-x64 "$linux" -p:PublishAot=true
fi
windows=${EGGSORT_RELEASE_WINDOWS:-}
if [ -z "$windows" ]; then
  windows=$work/publish-win-x64
  publish win-x64 "$windows" --self-contained -p:PublishAot=false
fi

# A build handed in must be of this version.
shown=$("$linux/EggSort.Desktop" --version)
case "$shown" in "Egg Sort $version"*) ;; *) fail "the Linux build says '$shown', not Egg Sort $version" ;; esac
product=$(wrestool -x --raw -t16 "$windows/EggSort.Desktop.exe" | strings -el | grep -A1 -x ProductVersion | tail -1)
case "$product" in "$version"*) ;; *) fail "the Windows program's product version is '$product', not $version" ;; esac
wrestool -l "$windows/EggSort.Desktop.exe" | grep -q "type=group_icon" || fail "the Windows program carries no icon"
say "the builds: $shown; Windows product version $product, with its icon"

# The licences that travel with every build: the game's and every bundled library's, and the
# runtime's notices for what it carries from others.
runtime_version=$(property BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
notices=$packages/microsoft.netcore.app.runtime.linux-x64/$runtime_version/THIRD-PARTY-NOTICES.TXT
[ -f "$notices" ] || notices=$(find "$packages"/microsoft.netcore.app.runtime.*/"$runtime_version" -maxdepth 1 -name THIRD-PARTY-NOTICES.TXT | head -1)
[ -f "$notices" ] || fail "no THIRD-PARTY-NOTICES.TXT of the .NET runtime $runtime_version under $packages"
licences() {
  cp "$packaging/linux/copyright" "$1/COPYRIGHT.txt"
  cp "$notices" "$1/dotnet-THIRD-PARTY-NOTICES.txt"
}

# What any build must hold to start: the content the game refuses to start without.
needed_content="content/Game Data.json
content/fonts/DejaVuSans-Bold.ttf
content/sprites.atlas
content/sprites.json
content/window-icon.rgba"
holds_content() {
  while IFS= read -r file; do
    [ -f "$1/$file" ] || fail "$2 lacks $file"
  done <<<"$needed_content"
}

# --- Windows: zip and installer -----------------------------------------------------------------
name=eggsort-$version-win-x64
stage=$work/win/$name
mkdir -p "$stage"
# Only what Windows needs: no debugging symbols, and no crash-dump writer (a tool for developers).
copy_without "$windows" "$stage" -name '*.pdb' -o -name createdump.exe
fill "$packaging/windows/README.txt" | sed 's/$/\r/' >"$stage/README.txt"
licences "$stage"
stamp "$stage"
# The installer's two file lists: what goes where, and the same taken out again, folders last.
files_nsh=$work/files.nsh
unfiles_nsh=$work/unfiles.nsh
: >"$files_nsh"
: >"$unfiles_nsh"
while IFS= read -r dir; do
  win=${dir#.}
  win=${win//\//\\}
  echo "SetOutPath \"\$INSTDIR$win\"" >>"$files_nsh"
  find "$stage/$dir" -maxdepth 1 -type f | LC_ALL=C sort | while IFS= read -r file; do
    echo "File \"$file\"" >>"$files_nsh"
    echo "Delete \"\$INSTDIR$win\\$(basename "$file")\"" >>"$unfiles_nsh"
  done
done < <(cd "$stage" && find . -type d | LC_ALL=C sort)
echo "SetOutPath \"\$INSTDIR\"" >>"$files_nsh"
(cd "$stage" && find . -mindepth 1 -type d | LC_ALL=C sort -r) | while IFS= read -r dir; do
  win=${dir#.}
  echo "RMDir \"\$INSTDIR${win//\//\\}\"" >>"$unfiles_nsh"
done
# The installer's compression takes the longest of all: it runs while the rest is made,
# from the same staged folder the zip is made of.
setup=EggSort-$version-setup.exe
makensis -V2 -NOCD -DVERSION="$version" -DOUTFILE="$dist/$setup" -DICON="$packaging/icons/eggsort.ico" \
  -DFILES="$files_nsh" -DUNFILES="$unfiles_nsh" -DSIZE_KB="$(du -sk --apparent-size "$stage" | cut -f1)" \
  "$packaging/windows/installer.nsi" >"$work/makensis.log" 2>&1 &
nsis=$!
nsis_started=$SECONDS

(cd "$work/win" && find "$name" -type f | LC_ALL=C sort | zip -X -q -9 "$dist/$name.zip" -@)
expected=$( (listing "$windows" | grep -v -e '\.pdb$' -e '^createdump\.exe$'; printf '%s\n' README.txt COPYRIGHT.txt dotnet-THIRD-PARTY-NOTICES.txt) | LC_ALL=C sort | sed "s|^|$name/|")
found=$(zipinfo -1 "$dist/$name.zip" | grep -v '/$' | LC_ALL=C sort)
same_files "$name.zip" "$expected" "$found"
for file in EggSort.Desktop.exe EggSort.Desktop.dll SDL2.dll openal.dll coreclr.dll hostfxr.dll; do
  grep -qix "$name/$file" <<<"$found" || fail "$name.zip lacks $file"
done
grep -e '\.sh$' -e '\.desktop$' -e '\.so$' -e '\.so\.' <<<"$found" && fail "$name.zip carries files of the Linux build"
holds_content "$stage" "$name.zip"
say "$name.zip: $(wc -l <<<"$found") files, the program with its version and icon"


# --- Linux: tar.gz --------------------------------------------------------------------------------
name=eggsort-$version-linux-x64
stage=$work/tar/$name
mkdir -p "$stage"
copy_without "$linux" "$stage" -name '*.dbg' -o -name '*.pdb'
strip_native "$stage"
fill "$packaging/linux/README.txt" >"$stage/README.txt"
licences "$stage"
chmod 755 "$stage/EggSort.Desktop" "$stage/install-desktop-entry.sh"
stamp "$stage"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$work/tar" -cf - "$name" | gzip -9n >"$dist/$name.tar.gz"

expected=$( (listing "$linux" | grep -v -e '\.dbg$' -e '\.pdb$'; printf '%s\n' README.txt COPYRIGHT.txt dotnet-THIRD-PARTY-NOTICES.txt) | LC_ALL=C sort | sed "s|^|$name/|")
found=$(tar -tzf "$dist/$name.tar.gz" | grep -v '/$' | LC_ALL=C sort)
same_files "$name.tar.gz" "$expected" "$found"
for file in EggSort.Desktop libSDL2-2.0.so.0 libopenal.so eggsort.desktop eggsort.png install-desktop-entry.sh; do
  grep -qx "$name/$file" <<<"$found" || fail "$name.tar.gz lacks $file"
done
tar -tvzf "$dist/$name.tar.gz" "$name/EggSort.Desktop" | grep -q '^-rwxr-xr-x' || fail "the program in $name.tar.gz is not executable"
# Unpacked, the build starts and plays a second of game time with no display at all.
mkdir -p "$work/untar" "$work/untar-data"
tar -xzf "$dist/$name.tar.gz" -C "$work/untar"
holds_content "$work/untar/$name" "$name.tar.gz"
SDL_VIDEODRIVER=offscreen EGGSORT_NO_MESSAGE_BOX=1 "$work/untar/$name/EggSort.Desktop" --data-dir "$work/untar-data" --quit-after 1 >"$work/untar.log" 2>&1 \
  || { cat "$work/untar.log" >&2; fail "the unpacked $name.tar.gz does not start"; }
say "$name.tar.gz: $(wc -l <<<"$found") files, no debugging symbols, unpacked it starts and plays"

# --- Linux: the Debian package --------------------------------------------------------------------
deb=$work/deb
lib=$deb/usr/lib/eggsort
mkdir -p "$lib" "$deb/usr/games" "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/doc/eggsort" "$deb/usr/share/man/man6" "$deb/DEBIAN"
copy_without "$linux" "$lib" -name '*.dbg' -o -name '*.pdb' -o -name eggsort.desktop -o -name eggsort.png -o -name install-desktop-entry.sh
strip_native "$lib"
find "$lib" -type d -exec chmod 755 {} +
find "$lib" -type f -exec chmod 644 {} +
chmod 755 "$lib/EggSort.Desktop"
install -m 755 "$packaging/linux/eggsort" "$deb/usr/games/eggsort"
sed -e 's|^Exec=.*|Exec=/usr/games/eggsort|' "$packaging/eggsort.desktop" >"$deb/usr/share/applications/eggsort.desktop"
for size in 16 22 24 32 48 64 128 256 512; do
  install -D -m 644 "$packaging/icons/eggsort-$size.png" "$deb/usr/share/icons/hicolor/${size}x$size/apps/eggsort.png"
done
fill "$packaging/linux/com.eggsort.game.metainfo.xml" >"$deb/usr/share/metainfo/$identifier.metainfo.xml"
cp "$packaging/linux/copyright" "$deb/usr/share/doc/eggsort/copyright"
gzip -9n <"$notices" >"$deb/usr/share/doc/eggsort/dotnet-THIRD-PARTY-NOTICES.txt.gz"
cat >"$work/changelog" <<EOF
eggsort ($version) unstable; urgency=medium

  * Release $version.

 -- $maintainer  $(date -u -R -d "@$SOURCE_DATE_EPOCH")
EOF
gzip -9n <"$work/changelog" >"$deb/usr/share/doc/eggsort/changelog.gz"
fill "$packaging/linux/eggsort.6" | gzip -9n >"$deb/usr/share/man/man6/eggsort.6.gz"
find "$deb/usr/share" -type f -exec chmod 644 {} +

# Depends, worked out: the libraries the program and its two bundled libraries are linked
# against, by dpkg-shlibdeps; and those SDL and OpenAL Soft open at run time (ldd does not see
# them), each found on this machine and named by the package that holds it (dpkg -S). The
# window needs X11 and OpenGL; sound, gamepads and Wayland are recommended: the game plays on
# without them.
mkdir -p "$work/shlibs/debian"
printf 'Source: eggsort\n\nPackage: eggsort\nArchitecture: amd64\n' >"$work/shlibs/debian/control"
linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O -l"$lib" "$lib/EggSort.Desktop" "$lib/libSDL2-2.0.so.0" "$lib/libopenal.so" 2>"$work/shlibdeps.log" | sed -n 's/^shlibs:Depends=//p') \
  || { cat "$work/shlibdeps.log" >&2; fail "dpkg-shlibdeps failed"; }
opened_by() { strings "$1" | grep -xE 'lib[A-Za-z0-9_+-]+\.so(\.[0-9]+)+' | sort -u; }
package_of() {
  local path
  path=$(ldconfig -p | awk -v so="$1" '$1 == so && /x86-64/ { print $NF; exit }')
  [ -n "$path" ] || fail "$1 (opened at run time) is not on this machine: install it so its package can be named"
  dpkg -S "$(readlink -f "$path")" 2>/dev/null | head -1 | cut -d: -f1
}
required="libX11.so.6 libXext.so.6 libXcursor.so.1 libXi.so.6 libXrandr.so.2 libXfixes.so.3 libGL.so.1"
recommended="libpulse.so.0 libasound.so.2 libudev.so.1 libXss.so.1 libxkbcommon.so.0 libwayland-client.so.0 libwayland-cursor.so.0 libwayland-egl.so.1"
opened=$( (opened_by "$lib/libSDL2-2.0.so.0"; opened_by "$lib/libopenal.so") | sort -u)
for so in $required $recommended; do
  grep -qx "$so" <<<"$opened" || fail "$so is no longer opened by SDL or OpenAL Soft: look at what they open again"
done
depends=$linked
for so in $required; do depends="$depends, $(package_of "$so")"; done
recommends=""
for so in $recommended; do
  p=$(package_of "$so")
  case "$so" in libpulse.so.0) p="$p | $(package_of libasound.so.2)" ;; libasound.so.2) continue ;; esac
  recommends="${recommends:+$recommends, }$p"
done
installed_size=$(du -sk --apparent-size "$deb/usr" | cut -f1)
cat >"$deb/DEBIAN/control" <<EOF
Package: eggsort
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $installed_size
Depends: $depends
Recommends: $recommends
Section: games
Priority: optional
Description: egg-sorting puzzle game
 A single-player puzzle. Tubes hold up to four coloured eggs: lift the top
 egg of one tube and pour its same-coloured run, as many eggs as fit, into
 another tube that is empty or shows the same colour on top. A level is won
 when every tube is full of one colour or empty.
 .
 1,000 levels, each proven winnable, with stars for the fewest moves, undo,
 hints and a notice when a board can no longer be won. Plays with the mouse,
 the keyboard or a gamepad, in a window of any shape or full screen.
EOF
(cd "$deb" && find usr -type f | LC_ALL=C sort | xargs -d '\n' md5sum >DEBIAN/md5sums)
chmod 644 "$deb/DEBIAN/md5sums"
stamp "$deb"
debfile=eggsort_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/$debfile" >/dev/null
say "$debfile: Depends: $depends"
say "$debfile: Recommends: $recommends"

desktop-file-validate "$deb/usr/share/applications/eggsort.desktop"
desktop-file-validate "$packaging/eggsort.desktop"
appstreamcli validate --no-net --explain "$deb/usr/share/metainfo/$identifier.metainfo.xml"
# lintian: an error fails the release; the warnings left are explained in the README.
lintian --fail-on error --display-info --tag-display-limit 0 "$dist/$debfile" | tee "$work/lintian.txt" || fail "lintian found errors in $debfile"
say "lintian: $(grep -c '^E:' "$work/lintian.txt" || true) errors, $(grep -c '^W:' "$work/lintian.txt" || true) warnings, $(grep -c '^I:' "$work/lintian.txt" || true) notes"
expected=$( (listing "$linux" | grep -v -e '\.dbg$' -e '\.pdb$' -e '^eggsort\.desktop$' -e '^eggsort\.png$' -e '^install-desktop-entry\.sh$' | sed 's|^|./usr/lib/eggsort/|'
  for size in 16 22 24 32 48 64 128 256 512; do echo "./usr/share/icons/hicolor/${size}x$size/apps/eggsort.png"; done
  printf '%s\n' ./usr/games/eggsort ./usr/share/applications/eggsort.desktop "./usr/share/metainfo/$identifier.metainfo.xml" \
    ./usr/share/doc/eggsort/copyright ./usr/share/doc/eggsort/changelog.gz ./usr/share/doc/eggsort/dotnet-THIRD-PARTY-NOTICES.txt.gz \
    ./usr/share/man/man6/eggsort.6.gz) | LC_ALL=C sort)
found=$(dpkg-deb --fsys-tarfile "$dist/$debfile" | tar -t | grep -v '/$' | LC_ALL=C sort)
same_files "$debfile" "$expected" "$found"

# --- macOS: the two bundles -----------------------------------------------------------------------
# macOS builds run on the JIT: a native macOS build needs Apple's linker. The SDK signs the
# program ad hoc, as Apple silicon requires of every program it runs.
for rid in osx-arm64 osx-x64; do
  publish "$rid" "$work/publish-$rid" --self-contained -p:PublishAot=false
done
for rid in osx-arm64 osx-x64; do
  published=$work/publish-$rid
  app=$work/$rid/Egg\ Sort.app
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  copy_without "$published" "$app/Contents/MacOS" -name '*.pdb' -o -name createdump
  mv "$app/Contents/MacOS/content" "$app/Contents/Resources/content"
  cp "$packaging/icons/eggsort.icns" "$app/Contents/Resources/eggsort.icns"
  licences "$app/Contents/Resources"
  fill "$packaging/macos/Info.plist" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  chmod 755 "$app/Contents/MacOS/EggSort.Desktop"
  stamp "$work/$rid"
  zipname=eggsort-$version-$rid.zip
  (cd "$work/$rid" && find "Egg Sort.app" -type f | LC_ALL=C sort | zip -X -q -9 "$dist/$zipname" -@)

  # What can be checked off a Mac: the plist parses and says what Finder reads, the program keeps
  # its executable bit in the zip, every library the loaders ask for by name is there, built for
  # the bundle's processor and signed where Apple silicon requires it.
  plistutil -i "$app/Contents/Info.plist" -o "$work/Info.bin" -f bin >/dev/null || fail "$zipname: Info.plist does not parse"
  plistutil -i "$work/Info.bin" -o "$work/Info.xml" -f xml >/dev/null
  for pair in "CFBundleIdentifier:$identifier" "CFBundleShortVersionString:$version" "CFBundleExecutable:EggSort.Desktop" \
    "LSApplicationCategoryType:public.app-category.games" "CFBundleIconFile:eggsort.icns"; do
    grep -A1 "<key>${pair%%:*}</key>" "$work/Info.xml" | grep -q "<string>${pair#*:}</string>" || fail "$zipname: Info.plist lacks ${pair%%:*} = ${pair#*:}"
  done
  grep -A1 '<key>NSHighResolutionCapable</key>' "$work/Info.xml" | grep -q '<true/>' || fail "$zipname: Info.plist is not high-resolution capable"
  zipinfo "$dist/$zipname" "Egg Sort.app/Contents/MacOS/EggSort.Desktop" | grep -q '^-rwxr-xr-x' || fail "$zipname: the program lost its executable bit"
  arch=${rid#osx-}
  [ "$arch" = x64 ] && arch=x86_64
  for library in EggSort.Desktop libSDL2-2.0.0.dylib libopenal.dylib libhostfxr.dylib libhostpolicy.dylib libcoreclr.dylib libclrjit.dylib libSystem.Native.dylib; do
    [ -f "$app/Contents/MacOS/$library" ] || fail "$zipname: Contents/MacOS lacks $library, which the program loads by that name"
    file -b "$app/Contents/MacOS/$library" | grep -q "$arch" || fail "$zipname: $library is not built for $arch"
    if [ "$rid" = osx-arm64 ]; then
      llvm-objdump --macho --private-headers --arch=arm64 "$app/Contents/MacOS/$library" | grep -q LC_CODE_SIGNATURE \
        || fail "$zipname: $library is not signed, and Apple silicon runs no unsigned code"
    fi
  done
  holds_content "$app/Contents/Resources" "$zipname"
  [ -d "$app/Contents/MacOS/content" ] && fail "$zipname: the content is in Contents/MacOS, not Contents/Resources"
  say "$zipname: Egg Sort.app for $arch, Info.plist parses, executable bit kept, libraries present and signed"
done

wait "$nsis" || { cat "$work/makensis.log" >&2; fail "makensis failed"; }
say "$setup: made in $((SECONDS - nsis_started)) s (beside the rest)"

# --- checksums ---------------------------------------------------------------------------------
(cd "$dist" && sha256sum -- * >SHA256SUMS && sha256sum --quiet -c SHA256SUMS)
say "dist/ in $((SECONDS - started)) s:"
(cd "$dist" && ls -l --time-style=+ -- * | awk '{ printf "  %12d  %s\n", $5, $NF }')
