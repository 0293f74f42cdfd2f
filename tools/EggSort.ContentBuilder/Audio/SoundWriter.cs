/*
 * Writes each clip as a WAV file into the sounds folder, then deletes the WAV files there that the
 * list does not name, so passing a partial list removes the other clips.
 */
namespace EggSort.ContentBuilder;

internal static class SoundWriter
{
    public static void WriteAll(IReadOnlyList<SoundClip> clips, string contentDirectory)
    {
        var folder = Path.Combine(contentDirectory, "sounds");
        Directory.CreateDirectory(folder);
        foreach (var clip in clips)
        {
            File.WriteAllBytes(Path.Combine(folder, clip.FileName), WavFile.Encode(clip.Samples, Synth.SampleRate));
        }

        RemoveStale(folder, "*.wav", clips.Select(c => c.FileName));
    }

    /// <summary>Deletes files of ours that this run did not write, so content/ mirrors the code exactly.</summary>
    public static void RemoveStale(string folder, string pattern, IEnumerable<string> written)
    {
        // Holds bare file names, matched case-sensitively; an empty list deletes every match in
        // folder, but subfolders are not searched.
        var keep = written.ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, pattern))
        {
            if (!keep.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
    }
}
