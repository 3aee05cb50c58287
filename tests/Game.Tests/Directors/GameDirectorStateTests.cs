/*
 * Pins down the state machine of GameDirector as a full table: six starting states, each with
 * seven calls. Every row brings a fresh director to its state, makes one call, and compares the
 * resulting state, the values seen by a subscriber and the log. A separate test covers what
 * construction itself does. When a transition is added or changed, its row here has to change with
 * it, and a new call also needs a case in Invoke.
 */
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Tests.Directors;

public class GameDirectorStateTests
{
    // "ReadyRetry" is Ready entered by Retry; it differs from Ready only by its payload.
    [Theory]
    [InlineData("Prepare", "StartGame", "Ready", true)]
    [InlineData("Prepare", "Play", "Prepare", false)]
    [InlineData("Prepare", "Finish", "Prepare", false)]
    [InlineData("Prepare", "Fail", "Prepare", false)]
    [InlineData("Prepare", "Next", "Ready", true)]
    [InlineData("Prepare", "Retry", "ReadyRetry", true)]
    [InlineData("Prepare", "Continue", "Prepare", false)]
    [InlineData("Ready", "StartGame", "Ready", false)]
    [InlineData("Ready", "Play", "Play", true)]
    [InlineData("Ready", "Finish", "Ready", false)]
    [InlineData("Ready", "Fail", "Ready", false)]
    [InlineData("Ready", "Next", "Ready", false)]
    [InlineData("Ready", "Retry", "ReadyRetry", true)]
    [InlineData("Ready", "Continue", "Ready", false)]
    [InlineData("ReadyRetry", "StartGame", "Ready", true)]
    [InlineData("ReadyRetry", "Play", "Play", true)]
    [InlineData("ReadyRetry", "Finish", "ReadyRetry", false)]
    [InlineData("ReadyRetry", "Fail", "ReadyRetry", false)]
    [InlineData("ReadyRetry", "Next", "Ready", true)]
    [InlineData("ReadyRetry", "Retry", "ReadyRetry", false)]
    [InlineData("ReadyRetry", "Continue", "ReadyRetry", false)]
    [InlineData("Play", "StartGame", "Ready", true)]
    [InlineData("Play", "Play", "Play", false)]
    [InlineData("Play", "Finish", "Success", true)]
    [InlineData("Play", "Fail", "Fail", true)]
    [InlineData("Play", "Next", "Ready", true)]
    [InlineData("Play", "Retry", "ReadyRetry", true)]
    [InlineData("Play", "Continue", "Play", false)]
    [InlineData("Fail", "StartGame", "Ready", true)]
    [InlineData("Fail", "Play", "Fail", false)]
    [InlineData("Fail", "Finish", "Fail", false)]
    [InlineData("Fail", "Fail", "Fail", false)]
    [InlineData("Fail", "Next", "Ready", true)]
    [InlineData("Fail", "Retry", "ReadyRetry", true)]
    [InlineData("Fail", "Continue", "Play", true)]
    [InlineData("Success", "StartGame", "Ready", true)]
    [InlineData("Success", "Play", "Success", false)]
    [InlineData("Success", "Finish", "Success", false)]
    [InlineData("Success", "Fail", "Success", false)]
    [InlineData("Success", "Next", "Ready", true)]
    [InlineData("Success", "Retry", "ReadyRetry", true)]
    [InlineData("Success", "Continue", "Success", false)]
    public void Each_call_moves_only_from_its_own_states_and_publishes_only_a_different_state(
        string from, string call, string expected, bool published)
    {
        var rig = new DirectorRig();
        var director = rig.Director;
        // The log is cleared only after the starting state is reached, so the messages checked
        // below come from the tested call alone.
        EnterState(rig, from);
        var seen = new List<GameState>();
        // State replays its current value on subscription, so `seen` begins with the starting
        // state even when the call does nothing.
        using var subscription = director.State.Subscribe(seen.Add);
        rig.Sink.Clear();

        Invoke(rig, call);

        Assert.Equal(StateOf(expected), director.State.CurrentValue);
        // States are compared together with their payload. From ReadyRetry, Next publishes Ready
        // because the retry flag changes from true to false; from Ready, StartGame gives an equal
        // state and nothing new is published.
        Assert.Equal(published ? [StateOf(from), StateOf(expected)] : [StateOf(from)], seen);
        // The log carries the type without the payload, so a move from Ready to ReadyRetry is
        // logged as plain "Ready".
        Assert.Equal(published ? [StateOf(expected).Type.ToString()] : [], rig.Sink.Messages);
    }

    [Fact]
    public void A_new_director_logs_prepare_and_the_cleared_pause_and_resets_the_time_scale()
    {
        var rig = new DirectorRig();
        // An unusual scale shows that the constructor really sets it back to 1. The rig has
        // already built a director on this host, hence the cleared log.
        rig.Host.Time.TimeScale = 0.25f;
        rig.Sink.Clear();

        var director = new GameDirector(rig.Host.Time, rig.Host.Log, rig.Host.Tasks);

        Assert.Equal(new GameState(StateType.Prepare), director.State.CurrentValue);
        Assert.Equal(["Prepare", "PlayStatePause False"], rig.Sink.Messages);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// Builds the expected state from a table name. Both Ready variants carry a message whose flag
    /// tells whether Retry led there; the other states have no payload, and a name outside
    /// StateType makes Enum.Parse throw.
    /// </summary>
    private static GameState StateOf(string name) => name switch
    {
        "Ready" => new GameState(StateType.Ready, new ReadyStateMessage(false)),
        "ReadyRetry" => new GameState(StateType.Ready, new ReadyStateMessage(true)),
        _ => new GameState(Enum.Parse<StateType>(name)),
    };

    /// <summary>
    /// Reaches the starting state through the director's own calls, for example StartGame, Play and
    /// Fail for "Fail". A broken early transition therefore fails many rows at once. "ReadyRetry"
    /// is handled first, being a name of this table and not a StateType.
    /// </summary>
    private static void EnterState(DirectorRig rig, string name)
    {
        if (name == "ReadyRetry")
        {
            rig.EnterState(StateType.Ready);
            rig.Director.Retry();
            return;
        }

        rig.EnterState(Enum.Parse<StateType>(name));
    }

    private static void Invoke(DirectorRig rig, string call)
    {
        var d = rig.Director;
        switch (call)
        {
            // StartGame takes a strategy, and a new one is made here even when EnterState has
            // already started the game with another.
            case "StartGame": d.StartGame(rig.NewInterstitialStrategy()); break;
            case "Play": d.Play(); break;
            case "Finish": d.Finish(); break;
            case "Fail": d.Fail(); break;
            case "Next": d.Next(); break;
            case "Retry": d.Retry(); break;
            case "Continue": d.Continue(); break;
            // A misspelt call must throw: if it were ignored, a row that expects no change would
            // pass without testing anything.
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }
}
