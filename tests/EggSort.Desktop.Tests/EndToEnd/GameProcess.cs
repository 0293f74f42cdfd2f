using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The real game, started from the build output beside the tests (never rebuilt per test), with
/// its own data folder and state file; pressed through real X11 input and looked at through the
/// state file, a screen capture and, when asked for, the audio it played.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly string display;

    private GameProcess(Process process, string display, string dataDir, string stateFile)
    {
        this.process = process;
        this.display = display;
        DataDir = dataDir;
        StateFile = stateFile;
    }

    public string DataDir { get; }

    public string StateFile { get; }

    public string Window { get; private set; } = "";

    /// <summary>
    /// The game's own process: the one started, or, when it was started through a tool that runs
    /// it as a child (strace), the child whose window opened.
    /// </summary>
    public int GameId { get; private set; }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "EggSort.Desktop.dll");

    /// <summary>Runs the program without a window (for its command line) and returns its exit code and output.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunToEnd(params string[] args) => RunToEnd(new Dictionary<string, string>(), args);

    /// <summary>The same, with environment variables set for the run.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunToEnd(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunToEnd(new Launch(AppContext.BaseDirectory), environment, args);

    /// <summary>The same, started as <paramref name="launch"/> says (its folder is not passed on).</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunToEnd(Launch launch, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = Prepare(args, launch.Program, launch.Through);
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        if (launch.MessageBoxes)
        {
            start.Environment.Remove(FatalReport.NoMessageBoxVariable);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30000))
        {
            process.Kill();
            throw new TimeoutException("the program did not exit");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the game in a window of the given size (null: the size the game picks) and waits
    /// until the window is up: the build beside the tests, or the executable <paramref name="program"/>
    /// (a native build), with <paramref name="environment"/> added to its environment, on the
    /// tests' display or on <paramref name="display"/>.
    /// </summary>
    public static GameProcess Start(string dataDir, string? window = "432x768", string? audioCapture = null, string? program = null, IReadOnlyDictionary<string, string>? environment = null, string? display = null, params string[] extra) =>
        Start(new Launch(dataDir, program), window, audioCapture, environment, display, extra);

    /// <summary>The same, started as <paramref name="launch"/> says (through wine, in a namespace of its own).</summary>
    public static GameProcess Start(Launch launch, string? window = "432x768", string? audioCapture = null, IReadOnlyDictionary<string, string>? environment = null, string? display = null, params string[] extra)
    {
        display ??= X11.Display;
        var dataDir = launch.Folder;
        var stateFile = Path.Combine(dataDir, "state.json");
        var path = launch.PathForProgram ?? (p => p);

        // The whole log on the output, so a failing test shows it and tests can read it.
        var args = new List<string> { "--state-file", path(stateFile), "--verbose" };
        if (!launch.DefaultDataDir)
        {
            args.InsertRange(0, ["--data-dir", path(dataDir)]);
        }

        if (window != null)
        {
            args.AddRange(["--window", window]);
        }

        args.AddRange(extra);
        var start = Prepare([.. args], launch.Program, launch.Through);
        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (audioCapture != null)
        {
            // OpenAL Soft's wave writer: the game's real mix, written to a file instead of a sound card.
            var conf = Path.Combine(dataDir, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers = wave\n\n[wave]\nfile = {audioCapture}\n");
            start.Environment["ALSOFT_CONF"] = conf;
        }

        var process = new Process { StartInfo = start };
        var game = new GameProcess(process, display, dataDir, stateFile);
        process.OutputDataReceived += (_, e) => game.Append(e.Data);
        process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        game.Window = game.FindWindow();
        return game;
    }

    public bool HasExited => process.HasExited;

    /// <summary>Asks the window to close, the way a window manager does when the player closes it.</summary>
    public void RequestClose() => X11.RequestClose(display, Window);

    /// <summary>Sends the game the terminate signal, the way a session's end or a service manager stops a program.</summary>
    public void Terminate() => Tools.Run(display, "kill", "-TERM", N(process.Id));

    /// <summary>Kills the game outright, as a crash or a power cut would: nothing of its close runs.</summary>
    public void Kill()
    {
        if (GameId == process.Id)
        {
            process.Kill();
        }
        else
        {
            // The tool it runs under ends with it.
            using var game = Process.GetProcessById(GameId);
            game.Kill();
        }

        process.WaitForExit();
    }

    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!process.WaitForExit(timeout ?? DefaultWait))
        {
            throw new TimeoutException("the game did not exit in time; output:\n" + Output);
        }

        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    /// <summary>Moves the pointer to a window point and presses and releases the left button, holding it for <paramref name="holdMs"/>.</summary>
    public void Click(int x, int y, int holdMs = 40) => Tools.Run(display, "xdotool", ClickSteps(x, y, holdMs));

    public void Click(Rect rect, int holdMs = 40) => Click(rect.CentreX, rect.CentreY, holdMs);

    /// <summary>
    /// A click on the window while another window has the focus: under the window manager a plain
    /// click, which it answers by focusing the window; on the bare server the window is given the
    /// focus as a window manager would, and the press follows at once.
    /// </summary>
    public void ClickTakingFocus(Rect rect, int holdMs = 40) =>
        Tools.Run(display, "xdotool", [.. WindowManager.Manages(display) ? [] : (string[])["windowfocus", Window], .. ClickSteps(rect.CentreX, rect.CentreY, holdMs)]);

    private string[] ClickSteps(int x, int y, int holdMs) =>
        ["mousemove", "--window", Window, N(x), N(y),
            "mousedown", "1", "sleep", (holdMs / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1"];

    public void MovePointer(int x, int y) => Tools.Run(display, "xdotool", "mousemove", "--window", Window, N(x), N(y));

    public void Key(params string[] keys) => Tools.Run(display, "xdotool", ["key", "--window", Window, .. keys]);

    public void Resize(int width, int height) => Tools.Run(display, "xdotool", "windowsize", Window, N(width), N(height));

    /// <summary>Where the window's drawn area stands on the screen, frame left out.</summary>
    public (int X, int Y) Position()
    {
        var (x, y, _, _) = Geometry();
        return (x, y);
    }

    /// <summary>The X window's place on the screen and its size, as X has them (frame left out).</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var lines = Tools.Run(display, "xdotool", "getwindowgeometry", Window).Split('\n');
        string Field(string name) => lines.First(l => l.TrimStart().StartsWith(name + ":", StringComparison.Ordinal)).Split(':')[1].Trim().Split(' ')[0];
        var xy = Field("Position").Split(',');
        var wh = Field("Geometry").Split('x');
        return (int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture),
            int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The window's pixels as they are on screen now.</summary>
    public Capture Screenshot()
    {
        var file = Path.Combine(DataDir, "capture.ppm");
        Tools.Run(display, "import", "-window", Window, "-depth", "8", "ppm:" + file);
        return Capture.ReadPpm(File.ReadAllBytes(file));
    }

    /// <summary>The last complete state the game wrote, or null before the first one.</summary>
    public GameState? ReadState()
    {
        try
        {
            return File.Exists(StateFile) ? GameState.Parse(File.ReadAllText(StateFile)) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Polls the state file until <paramref name="condition"/> holds; fails with the last state and the game's output.</summary>
    public GameState WaitFor(Func<GameState, bool> condition, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        GameState? last = null;
        while (clock.Elapsed < (timeout ?? DefaultWait))
        {
            last = ReadState() ?? last;
            if (last != null && condition(last))
            {
                return last;
            }

            if (process.HasExited)
            {
                break;
            }

            Thread.Sleep(25);
        }

        throw new TimeoutException($"waited for {what}; last state:\n{last?.Text ?? "(none)"}\noutput:\n{Output}");
    }

    /// <summary>
    /// Polls until <paramref name="condition"/> holds and the game says the window shows it and
    /// nothing on screen moves any more: the moment to take a capture.
    /// </summary>
    public GameState WaitForSettled(Func<GameState, bool> condition, string what, TimeSpan? timeout = null) =>
        WaitFor(s => s.Settled && condition(s), what + " (settled on screen)", timeout);

    /// <summary>
    /// Like <see cref="WaitFor"/>, and then until nothing on the board or the interface has moved
    /// for a moment (the file is only rewritten on a change): a popup's buttons are where they
    /// will stay only once its opening tween is over.
    /// </summary>
    public GameState WaitForStill(Func<GameState, bool> condition, string what)
    {
        var quiet = TimeSpan.FromMilliseconds(250);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var state = WaitFor(condition, what);
            var since = Stopwatch.StartNew();
            while (ReadState() is { } again && again.Frame == state.Frame && since.Elapsed < quiet)
            {
                Thread.Sleep(20);
            }

            if (since.Elapsed >= quiet)
            {
                return state;
            }

            if (clock.Elapsed > DefaultWait)
            {
                throw new TimeoutException($"waited for {what} to come to rest; output:\n{Output}");
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
    }

    private static ProcessStartInfo Prepare(string[] args, string? program = null, string[]? through = null)
    {
        var command = (string[])[.. through ?? [], program ?? "dotnet"];
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = program == null ? AppContext.BaseDirectory : Path.GetDirectoryName(program)!,
        };

        // A fatal error would wait for someone to close its message box.
        start.Environment[FatalReport.NoMessageBoxVariable] = "1";

        // No debugger or diagnostics channel: a killed game would leave its files in /tmp behind.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var word in command[1..])
        {
            start.ArgumentList.Add(word);
        }

        if (program == null)
        {
            start.ArgumentList.Add(ProgramPath);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Append(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    // The process the window names as its own, when that is a child of the one started (the
    // game under strace); else the one started.
    private int GameIdOf(string window)
    {
        var named = Tools.Run(display, "xdotool", "getwindowpid", window).Trim();
        return int.TryParse(named, CultureInfo.InvariantCulture, out var id) && Children(process.Id).Contains(id) ? id : process.Id;
    }

    // The processes whose parent is <paramref name="parent"/>, from each process's stat line.
    private static IEnumerable<int> Children(int parent)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }

            // "pid (name) state ppid ...": the name may hold spaces and brackets of its own.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (fields.Length > 1 && int.TryParse(fields[1], CultureInfo.InvariantCulture, out var ppid) && ppid == parent
                && int.TryParse(Path.GetFileName(dir), CultureInfo.InvariantCulture, out var id))
            {
                yield return id;
            }
        }
    }

    private string FindWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < DefaultWait)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the game exited ({process.ExitCode}) before its window opened:\n{Output}");
            }

            try
            {
                var found = Tools.Run(display, "xdotool", "search", "--onlyvisible", "--pid", N(process.Id), "--name", "^Egg Sort$").Trim();
                if (found.Length > 0 && ReadState() != null)
                {
                    var window = found.Split('\n')[0];
                    GameId = GameIdOf(window);
                    return window;
                }
            }
            catch (InvalidOperationException)
            {
                // xdotool search exits 1 while nothing matches yet.
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("the game's window did not open; output:\n" + Output);
    }
}
