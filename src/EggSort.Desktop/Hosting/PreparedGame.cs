using EggSort.Engine;
using FontStashSharp;

namespace EggSort.Desktop;

/// <summary>
/// Everything the game needs that does not need the graphics device: the log, the store, the
/// audio device, the content, the built scene with its first frame run, and the font (the atlas's pixels are read on
/// another worker meanwhile, see <see cref="AtlasReader"/>). Made on a worker
/// thread while MonoGame creates the window and its GL context, so start-up pays for the longer of
/// the two rather than their sum. Any fault here (a missing or damaged font, broken content) surfaces before the
/// window is ever shown.
/// </summary>
internal sealed class PreparedGame : IDisposable
{
    // How long the close waits for a write of the level in play that is under way.
    private static readonly TimeSpan FinishWritesTimeout = TimeSpan.FromSeconds(5);

    private readonly EggSort.Game.GameScene game;

    private PreparedGame(string dataDir, Log log, FileLogSink fileLog, IAudioOutput audio, DesktopPlatform platform, Scene scene, FontSystem fonts, EggSort.Game.GameScene game)
    {
        this.game = game;
        DataDir = dataDir;
        Log = log;
        FileLog = fileLog;
        Audio = audio;
        Platform = platform;
        Scene = scene;
        Fonts = fonts;
    }

    public string DataDir { get; }

    public Log Log { get; }

    public FileLogSink FileLog { get; }

    public IAudioOutput Audio { get; }

    public DesktopPlatform Platform { get; }

    public Scene Scene { get; }

    /// <summary>The game built on the scene: where the host's asks go and what it draws over the scene.</summary>
    public EggSort.Game.GameScene Game => game;

    /// <summary>The font, parsed; its glyph textures are made on the graphics thread as text is first drawn.</summary>
    public FontSystem Fonts { get; }

    public static PreparedGame Prepare(HostOptions options, Vibration vibration)
    {
        JitWarmup.Start();
        var dataDir = options.DataDir ?? DataFolder.Default;
        DataFolder.Ensure(dataDir);
        var fileLog = new FileLogSink(dataDir);
        var log = new Log(new TerminalLogSink(options.Verbose), fileLog);
        try
        {
            // The first line of every run: which build wrote what follows.
            log.Info($"{EggSort.Game.GameVersion.Current.Text} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}");
            var audio = new PendingAudioOutput(Task.Run(() => OpenAlAudioOutput.OpenOrSilence(log)));
            var content = new FolderContent(FolderContent.Locate());
            var fonts = Task.Run(() => GameFont.Load(content));
            // The window's size is only known once it is open; a first guess here, and the first
            // frame on the window refits to the real one.
            var screen = options.Screen ?? options.Window ?? HostOptions.DefaultScreen;
            var platform = new DesktopPlatform(screen.Width, screen.Height, content, vibration);
            var scene = new Scene(new SceneServices(platform, new FileKeyValueStore(dataDir, log), audio, log));
            StartupTrace.Mark("store");
            var game = GameSceneFactory.Build(scene, options, dataDir);
            scene.Application.UrlOpenFailed += url =>
            {
                if (!UrlOpener.CopyToClipboard(url))
                {
                    log.Error($"Could not put '{url}' on the clipboard");
                }
            };
            game.Catalogue.CheckEveryLevelPlayable();
            StartupTrace.Mark("scene");

            // The first frame (every creation step, every first-frame step: the level is set up)
            // needs nothing of the window either, so it runs here too. The host's loop goes on from frame 2.
            scene.Start();
            scene.Tick(1f / WindowDisplay.FrameRate(platform.TargetFrameRate));
            StartupTrace.Mark("frame1");
            return new PreparedGame(dataDir, log, fileLog, audio, platform, scene, fonts.GetAwaiter().GetResult(), game);
        }
        catch
        {
            fileLog.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        // The game has closed: the newest board and record still on their way to the disk are written first, while the log is open.
        game.Progress.FinishWrites(FinishWritesTimeout);
        game.Daily.FinishWrites(FinishWritesTimeout);
        game.Records.FinishWrites(FinishWritesTimeout);
        (Audio as IDisposable)?.Dispose();
        Fonts.Dispose();
        FileLog.Dispose();
    }
}
