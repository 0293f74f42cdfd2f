using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// Stands for the audio output while the device is still opening, so the scene can be built
/// meanwhile; the first sound of the game waits for the device if it is not there yet.
/// </summary>
internal sealed class PendingAudioOutput(Task<IAudioOutput> opening) : IAudioOutput, IDisposable
{
    private IAudioOutput Output => opening.GetAwaiter().GetResult();

    public void Play(int voice, AudioClip clip, float gain, bool loop) => Output.Play(voice, clip, gain, loop);

    public void SetGain(int voice, float gain) => Output.SetGain(voice, gain);

    public void Stop(int voice) => Output.Stop(voice);

    public void SetPaused(bool paused) => Output.SetPaused(paused);

    public void Dispose()
    {
        if (opening.IsCompletedSuccessfully)
        {
            (opening.Result as IDisposable)?.Dispose();
        }
    }
}
