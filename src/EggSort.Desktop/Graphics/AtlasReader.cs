using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using EggSort.Engine;
using Microsoft.Win32.SafeHandles;

namespace EggSort.Desktop;

/// <summary>
/// The baked atlas (<see cref="SpriteAtlasFile"/>) read off the disk on a worker, band by band,
/// a few bands ahead of the graphics thread that uploads them: the pixels are never held whole
/// beside the graphics card's copy, and the reading runs while the window is made and while
/// the bands before are uploaded. Opening checks the header against the file and the sprite
/// manifest, so missing or damaged pages are refused before the window opens.
/// </summary>
internal sealed partial class AtlasReader : IDisposable
{
    // Whole rows of one level a band: 146 rows of the 3584-texel page. A handful ahead is what
    // the graphics thread can take in the time one is read; more would only sit in memory.
    private const int BandBytes = 2 << 20;
    private const int Buffers = 4;

    private readonly FileStream stream;
    private readonly SafeFileHandle file;
    private readonly string path;
    private readonly BlockingCollection<Band> ready = new(Buffers);
    private readonly BlockingCollection<byte[]> spare = new(Buffers);
    private volatile ExceptionDispatchInfo? fault;

    private AtlasReader(FileStream stream, string path, SpriteAtlasFile layout)
    {
        this.stream = stream;
        file = stream.SafeFileHandle;
        this.path = path;
        Layout = layout;
    }

    public SpriteAtlasFile Layout { get; }

    /// <summary>
    /// Opens the content's atlas and starts reading it. A missing or damaged file, or one that
    /// lacks a picture the sprite manifest names, is a <see cref="ContentException"/> of one line.
    /// </summary>
    public static AtlasReader Open(FolderContent content)
    {
        var path = content.Resolve(SpriteAtlasFile.FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is FileNotFoundException ? "it is missing" : $"it cannot be read ({e.Message})";
            throw new ContentException($"{path}: {why}; bake it with `dotnet run --project tools/EggSort.ContentBuilder`.", e);
        }

        try
        {
            var layout = SpriteAtlasFile.Read(stream, path);
            CheckCovers(content, layout, path);
            var reader = new AtlasReader(stream, path, layout);
            _ = Task.Factory.StartNew(reader.Read, TaskCreationOptions.LongRunning);
            return reader;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The bands read so far (or, waiting, every band to the last), each to be given back once uploaded. Rethrows a fault of the reading.</summary>
    public IEnumerable<Band> Take(bool wait)
    {
        while (wait ? ready.TryTake(out var band, Timeout.Infinite) : ready.TryTake(out band))
        {
            yield return band;
        }

        if (wait)
        {
            fault?.Throw();
        }
    }

    public void Return(Band band) => spare.Add(band.Buffer);

    public void Dispose() => stream.Dispose();

    // Every picture the manifest names must be on a page, the white texel too: an atlas baked
    // before a sprite was added would otherwise draw nothing for it.
    private static void CheckCovers(FolderContent content, SpriteAtlasFile layout, string path)
    {
        var baked = layout.Regions.Select(r => r.File).ToHashSet(StringComparer.Ordinal);
        var named = content.Exists(ContentLibrary.SpriteManifest)
            ? ContentLibrary.SpriteFiles(File.ReadAllText(content.Resolve(ContentLibrary.SpriteManifest)))
            : [];
        if (named.Append(SpriteAtlasFile.WhiteRegion).FirstOrDefault(f => !baked.Contains(f)) is { } lacking)
        {
            throw new ContentException($"{path}: it holds no picture for '{lacking}'; rebake it with `dotnet run --project tools/EggSort.ContentBuilder`.");
        }
    }

    private void Read()
    {
        var made = 0;
        try
        {
            for (var p = 0; p < Layout.Pages.Count; p++)
            {
                for (var k = 0; k < Layout.Pages[p].Levels.Count; k++)
                {
                    var level = Layout.Pages[p].Levels[k];
                    var stride = level.Width * SpriteAtlasLevel.BytesPerTexel;
                    var rowsPerBand = Math.Max(1, BandBytes / stride);
                    for (var y = 0; y < level.Height; y += rowsPerBand)
                    {
                        var rows = Math.Min(rowsPerBand, level.Height - y);
                        var buffer = made < Buffers ? new byte[Math.Max(BandBytes, stride)] : spare.Take();
                        made++;
                        var length = rows * stride;
                        ReadAt(buffer.AsSpan(0, length), level.Offset + ((long)y * stride));
                        ready.Add(new Band(p, k, y, level.Width, rows, buffer, length));
                    }
                }
            }
        }
        catch (Exception e)
        {
            // Told on the graphics thread, which waits for the bands.
            fault = ExceptionDispatchInfo.Capture(e is IOException or UnauthorizedAccessException ? new ContentException($"{path}: it could not be read to the end ({e.Message}).", e) : e);
        }
        finally
        {
            ready.CompleteAdding();
        }
    }

    private void ReadAt(Span<byte> target, long offset)
    {
        while (target.Length > 0)
        {
            var read = RandomAccess.Read(file, target, offset);
            if (read == 0)
            {
                throw new ContentException($"{path}: it was cut short while it was being read.");
            }

            target = target[read..];
            offset += read;
        }
    }
}
