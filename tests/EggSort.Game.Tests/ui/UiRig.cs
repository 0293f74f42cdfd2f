using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>The whole game scene on the small test catalogue, with the interface's buttons at hand by name.</summary>
internal sealed class UiRig
{
    public UiRig(int width = 1080, int height = 1920, IKeyValueStore? store = null, int[][]? levels = null)
    {
        Harness = new Harness(width, height, store);
        TinyContent.Install(Harness.Platform, levels);
        Game = GameScene.Build(Harness.Scene);
        Harness.Scene.Start();
    }

    public Harness Harness { get; }

    public GameScene Game { get; }

    public Scene Scene => Harness.Scene;

    public static UiButton Button(Component panel, string name) =>
        (panel.GameObject.Find(name) ?? throw new InvalidOperationException($"No '{name}' under {panel.GameObject.Name}.")).GetComponent<UiButton>()
        ?? throw new InvalidOperationException($"'{name}' is not a button.");

    public bool Shown(Component panel) => panel.GameObject.ActiveInHierarchy;

    public int Played(SoundType type) => Harness.Audio.Played.Count(p => p.Clip == type.ToString());

    /// <summary>Taps a button and runs the frame that handles the tap.</summary>
    public void Press(Component panel, string name) => Harness.Press(Button(panel, name));

    public void Seconds(float seconds) => Harness.RunSeconds(seconds);

    public void Frames(int frames) => Harness.RunFrames(frames);
}
