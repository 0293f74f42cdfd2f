/*
 * Turns names and relative paths into loaded content, with the bytes coming from the platform. The
 * first sprite lookup reads the whole manifest and fills two dictionaries under the same keys, one
 * for the sprites and one for their files. Clips are read singly, when first asked for. Malformed
 * manifests, pictures and clips surface as ContentException. SpriteFiles stands apart: it is
 * static, works from manifest text alone and touches no cache.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace EggSort.Engine;

/// <summary>
/// The content folder as the game sees it: assets by name, sprites by name (from
/// <c>sprites.json</c>) and clips by path, each loaded once and cached.
/// </summary>
public sealed partial class ContentLibrary
{
    public const string SpriteManifest = "sprites.json";

    private readonly IPlatform platform;
    private readonly Dictionary<string, Sprite> sprites = [];
    private readonly Dictionary<string, string> spriteFiles = [];
    private readonly Dictionary<string, AudioClip> clips = [];
    private bool manifestLoaded;

    internal ContentLibrary(IPlatform platform) => this.platform = platform;

    /// <summary>The text of the asset named <paramref name="name"/>: the file <c>&lt;name&gt;.json</c>.</summary>
    public string LoadAssetText(string name) => ReadText(name + ".json");

    public bool Exists(string relativePath) => platform.ContentExists(relativePath);

    public string ReadText(string relativePath)
    {
        using var stream = Open(relativePath);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Checks first, so a missing file is reported by its relative path in a ContentException. The
    /// caller disposes the stream.
    /// </summary>
    public Stream Open(string relativePath)
    {
        if (!platform.ContentExists(relativePath))
        {
            throw new ContentException($"Content file '{relativePath}' is missing.");
        }

        return platform.OpenContent(relativePath);
    }

    public Sprite GetSprite(string name)
    {
        LoadManifest();
        return sprites.TryGetValue(name, out var sprite)
            ? sprite
            : throw new ContentException($"{SpriteManifest}: no sprite named '{name}'.");
    }

    /// <summary>
    /// False means only that the name is unknown, and sprite is then null; a missing or malformed
    /// manifest still throws.
    /// </summary>
    public bool TryGetSprite(string name, out Sprite sprite)
    {
        LoadManifest();
        return sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>Every sprite of the manifest with its file, for the host's atlas.</summary>
    public IEnumerable<(Sprite Sprite, string File)> AllSprites()
    {
        // As this is an iterator, the manifest loads, and its faults are thrown, when enumeration
        // begins and not at the call.
        LoadManifest();
        foreach (var (name, sprite) in sprites)
        {
            yield return (sprite, spriteFiles[name]);
        }
    }

    public AudioClip GetClip(string relativePath)
    {
        // The key is the path as written, so two spellings of one path load two clips. Callers
        // with the same spelling share one clip.
        if (clips.TryGetValue(relativePath, out var clip))
        {
            return clip;
        }

        using var stream = Open(relativePath);
        try
        {
            // The clip is named after the bare file: "music/theme.wav" gives "theme".
            clip = AudioClip.FromWav(Path.GetFileNameWithoutExtension(relativePath), stream);
        }
        catch (InvalidDataException e)
        {
            // The reader's message knows only that bare name, so the path is put in front. Nothing
            // is cached on failure, and a later call reads the file again.
            throw new ContentException($"{relativePath}: {e.Message}", e);
        }

        clips[relativePath] = clip;
        return clip;
    }

    private void LoadManifest()
    {
        if (manifestLoaded)
        {
            return;
        }

        ManifestFile manifest;
        try
        {
            // Only JSON faults need wrapping here; a missing manifest already leaves Open as a
            // ContentException.
            manifest = Json.FromJson<ManifestFile>(ReadText(SpriteManifest));
        }
        catch (JsonException e)
        {
            throw new ContentException($"{SpriteManifest}: {e.Message}", e);
        }

        foreach (var entry in manifest.sprites ?? [])
        {
            if (string.IsNullOrEmpty(entry.name) || string.IsNullOrEmpty(entry.file))
            {
                throw new ContentException($"{SpriteManifest}: a sprite entry lacks its name or file.");
            }

            if (sprites.ContainsKey(entry.name))
            {
                throw new ContentException($"{SpriteManifest}: sprite '{entry.name}' is listed twice.");
            }

            // Only the start of the picture is read, so a sprite knows its size without the image
            // being decoded.
            var (width, height) = ReadPngSize(entry.file);
            // A pixelsPerUnit of zero or less falls back to 100, the same value an omitted field
            // has.
            sprites[entry.name] = new Sprite(entry.name, width, height, entry.pixelsPerUnit > 0 ? entry.pixelsPerUnit : 100f, new Vector2(entry.pivotX, entry.pivotY));
            spriteFiles[entry.name] = entry.file;
        }

        manifestLoaded = true;
    }

    /// <summary>
    /// The image files a sprite manifest names, each once, in manifest order. The host calls this to
    /// start decoding pictures before any scene exists.
    /// </summary>
    public static IReadOnlyList<string> SpriteFiles(string manifestText)
    {
        ManifestFile manifest;
        try
        {
            manifest = Json.FromJson<ManifestFile>(manifestText);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{SpriteManifest}: {e.Message}", e);
        }

        var files = new List<string>();
        foreach (var entry in manifest.sprites ?? [])
        {
            // An entry without a file is passed over here, while LoadManifest throws for it. Two
            // sprites cut from one picture give that file once.
            if (!string.IsNullOrEmpty(entry.file) && !files.Contains(entry.file))
            {
                files.Add(entry.file);
            }
        }

        return files;
    }

    private (int Width, int Height) ReadPngSize(string file)
    {
        using var stream = Open(file);
        Span<byte> header = stackalloc byte[24];
        // A stream may return fewer bytes than asked, so this reads on until 24 have come. A
        // shorter file is refused with the same message as a wrong signature.
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
        {
            throw new ContentException($"{file}: not a PNG image.");
        }

        // In a PNG the 8-byte signature and the first chunk's 8-byte length and type come before
        // the width at 16 and the height at 20, both big-endian: bytes 0, 0, 1, 0 mean 256.
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
