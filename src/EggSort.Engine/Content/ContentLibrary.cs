using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace EggSort.Engine;

/// <summary>A content file is missing or malformed; the message names the file and the fault.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The content folder as the game sees it: assets by name, sprites by name (from
/// <c>sprites.json</c>) and clips by path, each loaded once and cached.
/// </summary>
public sealed class ContentLibrary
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

    public bool TryGetSprite(string name, out Sprite sprite)
    {
        LoadManifest();
        return sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>Every sprite of the manifest with its file, for the host's atlas.</summary>
    public IEnumerable<(Sprite Sprite, string File)> AllSprites()
    {
        LoadManifest();
        foreach (var (name, sprite) in sprites)
        {
            yield return (sprite, spriteFiles[name]);
        }
    }

    public AudioClip GetClip(string relativePath)
    {
        if (clips.TryGetValue(relativePath, out var clip))
        {
            return clip;
        }

        using var stream = Open(relativePath);
        try
        {
            clip = AudioClip.FromWav(Path.GetFileNameWithoutExtension(relativePath), stream);
        }
        catch (InvalidDataException e)
        {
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

            var (width, height) = ReadPngSize(entry.file);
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
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
        {
            throw new ContentException($"{file}: not a PNG image.");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

#pragma warning disable IDE1006, CA1812 // Mirrors the manifest file's own member names.
    internal sealed class ManifestFile : IJsonRecord<ManifestFile>
    {
        static JsonTypeInfo<ManifestFile> IJsonRecord<ManifestFile>.JsonTypeInfo => EngineJsonContext.Records.ManifestFile;


        public List<ManifestEntry>? sprites = null;
    }

    internal sealed class ManifestEntry
    {
        public string name = string.Empty;
        public string file = string.Empty;
        public float pixelsPerUnit = 100f;
        public float pivotX = 0.5f;
        public float pivotY = 0.5f;
    }
#pragma warning restore IDE1006, CA1812
}

/// <summary>A content folder on disk.</summary>
public sealed class FolderContent(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Resolves a relative path inside the content folder; a path that would leave it is refused.</summary>
    public string Resolve(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ContentException($"Content path '{relativePath}' leaves the content folder.");
        }

        return full;
    }

    public Stream Open(string relativePath) => File.OpenRead(Resolve(relativePath));

    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    /// <summary>Finds the shipped <c>content</c> folder: beside the program, or up from the working folder.</summary>
    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        return FindAbove(Directory.GetCurrentDirectory())
            ?? throw new ContentException($"No content folder found beside {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}.");
    }

    /// <summary>The nearest <c>content</c> folder holding a sprite manifest in <paramref name="start"/> or a folder above it; null when there is none.</summary>
    public static string? FindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentLibrary.SpriteManifest)))
            {
                return candidate;
            }
        }

        return null;
    }
}
