using System.Globalization;
using System.Text.RegularExpressions;

namespace TorqueStrip.Game;

public enum ScriptState { Running, Passed, Failed }

// What a script can do to the running game; the headless host and the window both provide it.
public interface IScriptDriver
{
    void Click(string path);
    void SetSlider(string path, float value);
    void PressKey(string keyName);
    string TextOf(string path);
    bool IsVisible(string path);
    void Screenshot(string name);
    void Quit();
    // Frame statistics over named stretches; only the window measures frames.
    void Measure(string name) { }
    // Triangles of the 3D world drawn this frame; null when nothing is drawn (headless).
    int? TrianglesDrawn => null;
}

// Runs a script one step per frame: `wait 3.5`, `click PATH`, `slider PATH 1`, `key Escape`,
// `expect-text PATH "TEXT"`, `expect-visible PATH`, `expect-hidden PATH`, `screenshot NAME`, `quit`,
// the waits on the game: `wait-for PATH SECONDS`, `wait-for-not-text PATH "TEXT" SECONDS`, and `print PATH`
// (the label's text to the log), `measure NAME` (frame statistics from here on under that name;
// `measure end` stops), `expect-drawn MIN` (the frame drew at least MIN triangles of the 3D world).
public sealed partial class ScriptRunner
{
    private readonly string _source;
    private readonly List<(int line, string[] words)> _commands;
    private int _next;
    private float _waitLeft;
    // A wait-for command in progress: its test, how long is left, and what to say when time runs out.
    private (Func<IScriptDriver, bool> done, float left, string why)? _waitFor;

    public ScriptState State { get; private set; } = ScriptState.Running;
    public string Message { get; private set; } = "";

    private ScriptRunner(string source, List<(int, string[])> commands)
    {
        _source = source;
        _commands = commands;
    }

    public static ScriptRunner Load(string file) => Parse(File.ReadAllText(file), System.IO.Path.GetFileName(file));

    public static ScriptRunner Parse(string text, string source = "script")
    {
        var commands = new List<(int, string[])>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also drops the carriage return of Windows line endings. A # starts a comment
            // only at the beginning of a line.
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = Words().Matches(line).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Value).ToArray();
            // Blank and comment lines count too, so the number in a failure message matches the
            // script file.
            commands.Add((i + 1, words));
        }
        return new ScriptRunner(source, commands);
    }

    // Advances the script by one frame of dt seconds.
    public ScriptState Tick(float dt, IScriptDriver driver)
    {
        if (State != ScriptState.Running) return State;
        if (_waitLeft > 0)
        {
            _waitLeft -= dt;
            if (_waitLeft > 1e-6f) return State;
            _waitLeft = 0;
        }
        if (_waitFor is { } pending)
        {
            bool met;
            try { met = pending.done(driver); }
            catch (ScriptException) { met = false; }
            if (!met)
            {
                float left = pending.left - dt;
                if (left > 0)
                {
                    _waitFor = pending with { left = left };
                    return State;
                }
                var (line0, words0) = _commands[_next - 1];
                Fail(line0, words0, pending.why);
                return State;
            }
            _waitFor = null;
        }
        if (_next >= _commands.Count)
        {
            State = ScriptState.Passed;
            return State;
        }
        var (line, words) = _commands[_next++];
        try
        {
            Execute(words, driver);
        }
        catch (Exception ex) when (ex is ScriptException or FormatException or ArgumentException or InvalidOperationException)
        {
            Fail(line, words, ex.Message);
        }
        return State;
    }

    private void Execute(string[] w, IScriptDriver driver)
    {
        switch (w[0])
        {
            case "wait":
                Need(w, 2);
                _waitLeft = float.Parse(w[1], CultureInfo.InvariantCulture);
                break;
            case "wait-for":
            {
                Need(w, 3);
                string path = w[1];
                _waitFor = (d => d.IsVisible(path), Seconds(w[2]), $"{path} was not shown within {w[2]} s");
                break;
            }
            case "wait-for-not-text":
            {
                Need(w, 4);
                string path = w[1], text = w[2];
                _waitFor = (d => d.IsVisible(path) && d.TextOf(path) != text, Seconds(w[3]),
                    $"{path} still showed \"{text}\" after {w[3]} s");
                break;
            }
            case "click":
                Need(w, 2);
                driver.Click(w[1]);
                break;
            case "slider":
                Need(w, 3);
                driver.SetSlider(w[1], float.Parse(w[2], CultureInfo.InvariantCulture));
                break;
            case "key":
                Need(w, 2);
                driver.PressKey(w[1]);
                break;
            case "expect-text":
            {
                Need(w, 3);
                string actual = driver.TextOf(w[1]);
                if (actual != w[2]) throw new ScriptException($"expected text \"{w[2]}\" at {w[1]} but found \"{actual}\"");
                break;
            }
            case "expect-visible":
                Need(w, 2);
                if (!driver.IsVisible(w[1])) throw new ScriptException($"expected {w[1]} to be visible");
                break;
            case "expect-hidden":
                Need(w, 2);
                if (driver.IsVisible(w[1])) throw new ScriptException($"expected {w[1]} to be hidden");
                break;
            case "print":
                Need(w, 2);
                Debug.Log($"script: {w[1]} = \"{driver.TextOf(w[1])}\"");
                break;
            case "screenshot":
                Need(w, 2);
                driver.Screenshot(w[1]);
                break;
            case "measure":
                Need(w, 2);
                driver.Measure(w[1]);
                break;
            case "expect-drawn":
            {
                Need(w, 2);
                int least = int.Parse(w[1], CultureInfo.InvariantCulture);
                if (driver.TrianglesDrawn is not { } drawn) Debug.Log($"expect-drawn {least}: skipped, no window");
                else if (drawn < least) throw new ScriptException($"expected the world drawn with at least {least} triangles but it took {drawn}");
                break;
            }
            case "quit":
                driver.Quit();
                State = ScriptState.Passed;
                break;
            default:
                throw new ScriptException($"unknown command \"{w[0]}\"");
        }
    }

    private static float Seconds(string text) =>
        float.Parse(text, CultureInfo.InvariantCulture) is var s && s > 0 ? s : throw new ScriptException("a wait takes a positive number of seconds");

    /// <summary>
    /// The count includes the command word itself, hence count - 1 in the message.
    /// </summary>
    private static void Need(string[] w, int count)
    {
        if (w.Length != count) throw new ScriptException($"\"{w[0]}\" takes {count - 1} argument(s)");
    }

    private void Fail(int line, string[] words, string why)
    {
        State = ScriptState.Failed;
        Message = $"{_source}:{line}: {string.Join(' ', words)}: {why}";
    }

    /// <summary>
    /// A quoted run is tried first and yields its inside without the quotes, so expect-text A/B "GO
    /// NOW" gives three words. An empty pair of quotes still counts as a word.
    /// </summary>
    [GeneratedRegex("\"([^\"]*)\"|\\S+")]
    private static partial Regex Words();
}
