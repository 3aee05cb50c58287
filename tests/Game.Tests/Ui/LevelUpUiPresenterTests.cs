/*
 * Checks the whole course of a level-up: the director serves a modal request, the presenter opens
 * the screen, the pick raises a weapon level, and a resume prompt ends the pause. The constructor
 * builds screen, prompt and presenter into one UI scope and brings the director to Play; tests
 * then request modals and click as a player would. The weapon levels are read before and after to
 * prove that one pick raises one level. Several tests also watch the pause flag and the count of
 * unobserved task errors, since a flow that breaks must still close its modal.
 */
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

public class LevelUpUiPresenterTests : IDisposable
{
    private readonly UiScope _ui;
    private LevelUp _screen = null!;
    private PauseResume _resume = null!;
    private LevelUpUiPresenter _presenter = null!;

    public LevelUpUiPresenterTests()
    {
        // The callback fills the three fields while the scope is being set up, so they are null
        // until it has run. The presenter gets its screen and prompt before it is registered.
        _ui = new UiScope((_, canvas, b) =>
        {
            _screen = LevelUpScreenTemplate.Build(canvas);
            _resume = ResumePromptTemplate.Build(canvas);
            var presenter = canvas.Scene.CreateObject("LevelUpUi").AddComponent<LevelUpUiPresenter>();
            presenter.levelUp = _screen;
            presenter.pauseResume = _resume;
            b.RegisterComponent(presenter);
            _presenter = presenter;
        });
        // Modals are requested from a running game, and Play is also the state a finished level-up
        // must return to.
        _ui.Do(_ui.Director.Play);
        _ui.RunFrames(1);
    }

    public void Dispose() => _ui.Dispose();

    private Button ResumeButton => _resume.button;

    /// <summary>The first offer on screen, with the level it raises.</summary>
    private (LevelUpButton Offer, Func<PlayerWeaponLevelUpSelectionInfo, int> Level) ShownOffer()
    {
        (LevelUpButton, Func<PlayerWeaponLevelUpSelectionInfo, int>)[] offers =
        [
            (_screen.bullet, w => w.BulletLevel),
            (_screen.bulletRocket, w => w.BulletRocketLevel),
            (_screen.orbital, w => w.OrbitalSpikeBallLevel),
            (_screen.forceField, w => w.ForceFieldLevel),
            (_screen.rate, w => w.IntervalLevel),
            (_screen.power, w => w.PowerLevel),
        ];
        // Goes by which button is active, because the offers are drawn at random. First throws if
        // none is active, so a test must call this while the screen is open.
        return offers.First(o => o.Item1.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The sum over all six levels exposes a pick that also raises something else, which a look at
    /// the picked level alone would miss.
    /// </summary>
    private static int Total(PlayerWeaponLevelUpSelectionInfo w) =>
        w.BulletLevel + w.BulletRocketLevel + w.OrbitalSpikeBallLevel + w.ForceFieldLevel + w.IntervalLevel + w.PowerLevel;

    [Fact]
    public void A_pick_raises_its_level_then_the_resume_prompt_lifts_the_pause()
    {
        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        _ui.RunFrames(1);
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.Equal("LVL 2", _screen.playerLevelText.Text);
        Assert.True(_ui.Paused);

        // Taken before the click, as the pick is applied during it. The offer must be looked up
        // now too, because the screen hides once it is picked.
        var before = _ui.Weapons.GetLevelUpWeapon();
        var (offer, level) = ShownOffer();
        _ui.Click(offer.button);
        Assert.False(_screen.GameObject.ActiveSelf);
        var after = _ui.Weapons.GetLevelUpWeapon();
        Assert.Equal(level(before) + 1, level(after));
        // Together with the line above, this proves that the picked level rose by one and that the
        // others did not change in sum.
        Assert.Equal(Total(before) + 1, Total(after));

        // Still paused under the prompt: the modal is not closed until the tap.
        _ui.RunSeconds(1);
        Assert.True(ResumeButton.IsInteractable);
        Assert.True(_ui.Paused);
        _ui.Click(ResumeButton);
        Assert.False(ResumeButton.IsInteractable);
        Assert.False(_ui.Paused);
        Assert.Equal(StateType.Play, _ui.State);
    }

    [Fact]
    public void Level_ups_served_one_after_another_reuse_the_screen_and_each_raises_one_level()
    {
        // The rounds ask for levels 2, 3 and 4 on the same screen and prompt. Each ends unpaused,
        // so the next request is not left waiting behind an open modal.
        for (var round = 1; round <= 3; round++)
        {
            _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(round + 1)));
            _ui.RunFrames(1);
            Assert.Equal($"LVL {round + 1}", _screen.playerLevelText.Text);
            var before = Total(_ui.Weapons.GetLevelUpWeapon());
            _ui.Click(ShownOffer().Offer.button);
            Assert.Equal(before + 1, Total(_ui.Weapons.GetLevelUpWeapon()));
            _ui.Click(ResumeButton);
            Assert.False(_ui.Paused);
        }

        // An exception in a flow that nobody awaits would not fail the test by itself; it shows up
        // only in this count.
        Assert.Equal(0, _ui.Host.Tasks.UnobservedErrorCount);
    }

    [Fact]
    public void A_screen_destroyed_while_its_offers_wait_ends_the_flow_without_an_error_or_a_pick()
    {
        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        _ui.RunFrames(1);
        var before = Total(_ui.Weapons.GetLevelUpWeapon());

        // Destroying the screen leaves the pending pick with nothing that could complete it. The
        // flow has to end regardless, or the game would stay paused for good.
        _ui.Do(() => _screen.Scene.Destroy(_screen.GameObject));
        _ui.RunFrames(3);

        Assert.Equal(before, Total(_ui.Weapons.GetLevelUpWeapon()));
        Assert.Equal(0, _ui.Host.Tasks.UnobservedErrorCount);
        Assert.False(_ui.Paused); // nothing is left on screen to resume from
    }

    /// <summary>
    /// The places at which the flow can break: before, during and after the wait for a pick.
    /// </summary>
    public enum Fault
    {
        NoScreen, // fails to open
        ScreenDestroyedWhileWaiting, // fails to take a pick
        NoResumePrompt, // fails after the pick
    }

    // Whatever breaks, the modal ends exactly once: a jackpot request waiting behind is served next and keeps the pause.
    [Theory]
    [InlineData(Fault.NoScreen, 1)]
    [InlineData(Fault.ScreenDestroyedWhileWaiting, 0)]
    [InlineData(Fault.NoResumePrompt, 1)]
    public void A_level_up_screen_that_breaks_still_ends_its_modal_once(Fault fault, int errors)
    {
        var served = new List<ModalRequestType>();
        // Records the types in the order the director serves them. A request still waiting in the
        // queue does not appear here.
        using var _ = _ui.Director.OnRequestModal.Subscribe(r => served.Add(r.Type));
        // The references are cleared before the request, so the presenter meets the null when it
        // gets to that step.
        if (fault == Fault.NoScreen) _presenter.levelUp = null!;
        if (fault == Fault.NoResumePrompt) _presenter.pauseResume = null!;

        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        // The jackpot waits behind the level-up and so reveals how often that one closes: with no
        // close it is never served, and with a second close it would be ended too and the pause
        // lifted.
        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateJackpot()));
        _ui.RunFrames(1);
        // These two faults need an open screen, so they come after the frame that shows it.
        if (fault == Fault.ScreenDestroyedWhileWaiting) _ui.Do(() => _screen.Scene.Destroy(_screen.GameObject));
        if (fault == Fault.NoResumePrompt) _ui.Click(ShownOffer().Offer.button);
        _ui.RunFrames(3);

        Assert.Equal([ModalRequestType.LevelUp, ModalRequestType.Jackpot], served);
        Assert.True(_ui.Paused);
        // A missing screen or prompt surfaces as one error. A screen destroyed during the wait
        // counts as a normal end and leaves none.
        Assert.Equal(errors, _ui.Host.Tasks.UnobservedErrorCount);

        // Nothing in this setup answers the jackpot, so the test closes it by hand to show that it
        // was the last modal holding the pause.
        _ui.Do(_ui.Director.ModalClosed); // the jackpot's end
        Assert.False(_ui.Paused);
    }

    [Fact]
    public void With_a_second_request_waiting_the_prompt_is_skipped_and_the_modal_closes_once_per_pick()
    {
        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(3)));
        _ui.RunFrames(1);
        Assert.Equal("LVL 2", _screen.playerLevelText.Text);

        var before = _ui.Weapons.GetLevelUpWeapon();
        _ui.Click(ShownOffer().Offer.button);
        _ui.RunFrames(1);
        Assert.Equal(Total(before) + 1, Total(_ui.Weapons.GetLevelUpWeapon()));
        // A resume tap between two level-ups would serve no purpose, as the next screen opens at
        // once.
        Assert.False(ResumeButton.IsInteractable);
        // The second request is on screen and the game stays paused: the first pick closed the modal once.
        Assert.True(_screen.GameObject.ActiveSelf);
        // Had the first pick closed two modals, the level 3 request would be gone and the game
        // running again.
        Assert.Equal("LVL 3", _screen.playerLevelText.Text);
        Assert.True(_ui.Paused);

        // Nothing waits behind this second pick, so now the prompt does appear and holds the pause
        // until it is tapped.
        _ui.Click(ShownOffer().Offer.button);
        Assert.True(ResumeButton.IsInteractable);
        Assert.True(_ui.Paused);
        _ui.Click(ResumeButton);
        Assert.False(_ui.Paused);
        Assert.Equal(Total(before) + 2, Total(_ui.Weapons.GetLevelUpWeapon()));
    }

    [Fact]
    public void The_screen_waits_and_pulses_in_unscaled_time_while_the_game_is_paused()
    {
        _ui.Do(() => _ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        _ui.RunFrames(1);
        var scales = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            _ui.RunFrames(1);
            // The offers stay the same while the screen is open, so this samples one button over
            // five frames. A pulse driven by scaled time would stand still and leave a single
            // value.
            scales.Add(ShownOffer().Offer.rootTransform.LocalScale.X);
        }

        Assert.True(_ui.Paused);
        Assert.True(scales.Count > 1, "the offer does not pulse while paused");
        // The pop-in too has reached full size by now, with the game still paused.
        Assert.Equal(1f, _screen.popIn!.LocalScale.X, 3);
    }
}
