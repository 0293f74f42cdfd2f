namespace EggSort.Engine;

/// <summary>What a scene is built with: the host's platform, the store, the audio device and the log.</summary>
public sealed record SceneServices(IPlatform Platform, IKeyValueStore Store, IAudioOutput AudioOutput, Log Log);
