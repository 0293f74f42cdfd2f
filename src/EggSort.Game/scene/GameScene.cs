using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>
/// The composition root: builds the whole scene (camera, board, templates, interface, audio,
/// services) and hands out references, the way a scene file would. Each area of the game builds
/// its own part in its own file of this partial class; nothing here runs game rules.
/// </summary>
public sealed partial class GameScene
{
    private GameScene(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>
    /// Builds the game with stand-in services whose clock only moves when the caller advances
    /// <see cref="Sdks"/>' scheduler (a headless run). Each scene's outboxes go to a fresh folder
    /// under one temporary folder of this process, which is removed when the process exits.
    /// </summary>
    public static GameScene Build(Scene scene)
    {
        var folder = Path.Combine(HeadlessFolder.Value, Guid.NewGuid().ToString("N"));
        return Build(scene, new StandInSdks(SdkSettings.Default, new ManualSdkScheduler(), folder));
    }

    private static readonly Lazy<string> HeadlessFolder = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), $"eggsort-headless-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Best effort: a folder still in use is left for the system's temp cleaner.
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
        return folder;
    });

    /// <summary>Builds every object and component of the game on these services; the scene's first frame starts it.</summary>
    public static GameScene Build(Scene scene, StandInSdks sdks)
    {
        var game = new GameScene(scene) { Sdks = sdks, Attribution = new SdkAttribution(sdks.Attribution) };
        SaveLoadData.Bind(scene.Store, scene.Log);
        GameData.Bind(scene.Content);
        game.BuildAudio();
        game.BuildCamera();
        game.BuildBoard();
        game.BuildInterface();
        game.BuildServices();
        return game;
    }

    partial void BuildAudio();

    partial void BuildCamera();

    partial void BuildBoard();

    partial void BuildInterface();

    partial void BuildServices();
}
