using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbside.Desktop.Tests;

/// <summary>The lines a running game writes to standard error, with waits, each with a deadline, for
/// what it reports: a line, or frames drawn (with --log-frames). A slow machine makes them slower, not
/// wrong.</summary>
internal sealed partial class GameOutput
{
    /// <summary>How long any wait on the game gives it: far past what a machine busy with every other
    /// test and build makes of a few seconds, so that only a game that has stopped reaches it.</summary>
    internal static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private readonly List<string> _lines = new();
    private readonly Process _game;
    private int _frame;

    public GameOutput(Process game)
    {
        _game = game;
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_lines)
            {
                _lines.Add(e.Data);
                if (FrameDrawn().Match(e.Data) is { Success: true } m) _frame = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                Monitor.PulseAll(_lines);
            }
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
    }

    public string Text
    {
        get
        {
            lock (_lines) return string.Join('\n', _lines);
        }
    }

    /// <summary>How many lines so far; <see cref="Since"/> reads on from such a mark.</summary>
    public int Mark
    {
        get
        {
            lock (_lines) return _lines.Count;
        }
    }

    public IReadOnlyList<string> Since(int mark)
    {
        lock (_lines) return _lines.Skip(mark).ToArray();
    }

    /// <summary>Waits for a line containing <paramref name="fragment"/> after <paramref name="mark"/>;
    /// returns its index, failing the test when the game ends or the deadline passes first.</summary>
    public int WaitFor(string fragment, int mark = 0, TimeSpan? limit = null)
    {
        var index = -1;
        Until(() => (index = _lines.FindIndex(mark, l => l.Contains(fragment, StringComparison.Ordinal))) >= 0, $"'{fragment}'", limit);
        return index;
    }

    /// <summary>Waits until the game has drawn <paramref name="frames"/> more frames than it had now:
    /// input sent before the call has then been read by the game.</summary>
    public void WaitFrames(int frames)
    {
        int target;
        lock (_lines) target = _frame + frames;
        Until(() => _frame >= target, $"frame {target}", null);
    }

    private void Until(Func<bool> done, string what, TimeSpan? limit)
    {
        var deadline = DateTime.UtcNow + (limit ?? Patience);
        lock (_lines)
        {
            while (!done())
            {
                var left = deadline - DateTime.UtcNow;
                Assert.False(left <= TimeSpan.Zero, $"The game never reported {what}:\n{string.Join('\n', _lines)}");
                Assert.False(_game.HasExited && !done(), $"The game ended before it reported {what}:\n{string.Join('\n', _lines)}");
                // Woken by each new line; the short beat only notices an exit that writes none.
                Monitor.Wait(_lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    [GeneratedRegex(@"Frame (\d+) drawn")]
    private static partial Regex FrameDrawn();
}
