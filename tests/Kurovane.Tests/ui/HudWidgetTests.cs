/*
 * Steps small on-screen widgets in one headless engine: alerts, tips, the guide arrow, floating
 * names, map icons and the black fade. The constructor loads the texts, installs the UI and builds
 * a hidden alert template, whose ShowWindow makes the copies that the tests follow through
 * liveCopies. The other widgets are built by the test that needs them. Seconds runs whole frames
 * whatever TimeScale is, so a widget that obeys the pause stands still while frames go by.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.ui;

public sealed class HudWidgetTests : IDisposable
{
    private const float Frame = 0.05f;
    /// <summary>
    /// The texts that the LocalizedString pairs below look up: the table name Game matches the file
    /// name, and the second part is the key.
    /// </summary>
    private readonly TestWorld _w = new(w => w.Write("localization/English/Game.json",
        """{ "FoundCorpse": "found a body!", "BeforeClass": "Go to your desk.", "TipButtonOk": "OK", "TipButtonRestart": "Try again" }"""));
    private readonly AlertWindow _alert;
    private readonly SceneObject _canvas;

    public HudWidgetTests()
    {
        _w.Engine.Localization.Initialize();
        UiSystem.Install(_w.Engine, headless: true);
        _canvas = _w.Engine.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        var template = _w.Engine.CreateObject("AlertWindow", _canvas);
        template.AddComponent<RectTransform>();
        _alert = template.AddComponent<AlertWindow>();
        _alert.image = template.AddComponent<Image>();
        _alert.text = _w.Engine.CreateObject("Text", template).AddComponent<Label>();
        _alert.canvas = _canvas;
        _alert.beforeClassLStr = new LocalizedString("Game", "BeforeClass");
        _alert.foundcorpseLStr = new LocalizedString("Game", "FoundCorpse");
        // The template stays hidden for good: ShowWindow activates copies of it and not the
        // template itself.
        template.SetActive(false);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rounding keeps a quotient that falls just under a whole number from losing a frame: 1.5
    /// seconds makes 30 steps.
    /// </summary>
    private void Seconds(float s)
    {
        for (int i = 0; i < (int)MathF.Round(s / Frame); i++) _w.Engine.Step(Frame);
    }

    private static float Alpha(AlertWindow copy) => copy.text!.Color.A;

    [Fact]
    public void TwoHintsAtOnceAreTwoCopiesThatFadeDuringTheirLastSecondEachOnItsOwn()
    {
        _alert.ShowWindow(AlertWindow.HintText.ClassTime);
        Seconds(1f);
        _alert.ShowWindow(AlertWindow.HintText.ElevatorBusy);
        // The copies are listed in the order they were raised, the second one second after the
        // first.
        var (first, second) = (_alert.liveCopies[0], _alert.liveCopies[1]);
        Assert.Equal("Go to your desk.", first.ShownText);
        Assert.Equal(AlertWindow.ElevatorBusyText, second.ShownText);
        Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf);
        Assert.False(_alert.GameObject.ActiveSelf);
        // Two hints on screen together must not cover each other.
        Assert.NotEqual(first.GetComponent<RectTransform>()!.AnchoredPosition, second.GetComponent<RectTransform>()!.AnchoredPosition);

        // A copy lives three seconds and fades in the last. The first is now 2.5 seconds old, so
        // half faded, and the second is 1.5 and still solid. After 0.6 more the first is gone and
        // the second, at 2.1, stands near 0.9. One further second ends that one too.
        Seconds(1.5f);
        Assert.InRange(Alpha(first), 0.4f, 0.6f);
        Assert.Equal(1f, Alpha(second));
        Seconds(0.6f);
        Assert.False(first.IsAlive());
        Assert.InRange(Alpha(second), 0.8f, 1f);
        Seconds(1f);
        Assert.False(second.IsAlive());
        // Inactive objects are searched as well, so a copy that was merely hidden and not
        // destroyed would be found here.
        Assert.Equal([_alert], _w.Engine.FindObjectsOfType<AlertWindow>(includeInactive: true));
    }

    [Fact]
    public void AHintRaisedWhilePausedStaysWhollyVisibleUntilTheGameResumes()
    {
        _w.Engine.Time.TimeScale = 0f;
        _alert.ShowWindow(AlertWindow.HintText.ClassTime);
        var copy = Assert.Single(_alert.liveCopies);
        // Far longer than a copy's three seconds, so one that aged in real time would be gone by
        // now.
        Seconds(10f);
        Assert.True(copy.IsAlive());
        Assert.Equal(1f, Alpha(copy));
        _w.Engine.Time.TimeScale = 1f;
        Seconds(3.1f);
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void AStudentsFoundWindowReadsHerNameASpaceAndTheFoundText()
    {
        var npc = _w.Engine.CreateObject("Aki").AddComponent<Interactable>();
        // The object is called Aki and the character Aki Mori, so the text shows which of the two
        // names the window uses.
        npc.npc = new NPCScript { npcName = "Aki Mori" };
        _alert.ShowWindow(npc, isACorpse: true);
        Assert.Equal("Aki Mori found a body!", Assert.Single(_alert.liveCopies).ShownText);
    }

    /// <summary>
    /// Builds a closed tip window and hands out its button and caption for the tests to use. The
    /// window is made inactive before the script is added, so all fields are set by the time
    /// OpenTipWindow shows it.
    /// </summary>
    private TipScript Tip(out Button button, out Label caption)
    {
        var window = _w.Engine.CreateObject("TipWindow", _canvas);
        window.SetActive(false);
        var tip = window.AddComponent<TipScript>();
        tip.tipText = _w.Engine.CreateObject("Text", window).AddComponent<Label>();
        var buttonObject = _w.Engine.CreateObject("Button", window);
        buttonObject.AddComponent<RectTransform>();
        button = buttonObject.AddComponent<Button>();
        caption = _w.Engine.CreateObject("Caption", buttonObject).AddComponent<Label>();
        tip.tipButton = button;
        tip.buttonText = caption;
        tip.hideTipButtonLStr = new LocalizedString("Game", "TipButtonOk");
        tip.restartButtonLStr = new LocalizedString("Game", "TipButtonRestart");
        return tip;
    }

    [Fact]
    public void ATipStopsGameTimeAndItsButtonResumesAtTimeScaleOne()
    {
        var tip = Tip(out var button, out var caption);
        tip.OpenTipWindow("Careful.", TipScript.ButtonTask.HideTip);
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal(0f, _w.Engine.Time.TimeScale);
        Assert.Equal("Careful.", tip.tipText!.Text);
        Assert.Equal("OK", caption.Text);
        Assert.False(tip.isGameOver);
        // Stands for the player's press: it has to close the window and set time going again.
        button.OnSubmit();
        Assert.Equal(1f, _w.Engine.Time.TimeScale);
        Assert.False(tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void AGameOverTipOffersOnlyTryAgainAndMarksTheGameOverForTheRestOfTheScene()
    {
        var tip = Tip(out var button, out var caption);
        tip.OpenTipWindow("Arrested.", TipScript.ButtonTask.RestartGame);
        Assert.True(tip.isGameOver);
        Assert.Equal("Try again", caption.Text);
        // A second button, even a hidden one, would fail this.
        Assert.Single(tip.GameObject.GetComponentsInChildren<Button>(includeInactive: true));
        button.OnSubmit();
        // The carrier sets time going once the day has loaded again; without one the window only closes.
        Assert.Equal(0f, _w.Engine.Time.TimeScale);
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.True(tip.isGameOver);
        // The task falls back to HideTip once the button has been used, while isGameOver stays
        // set.
        Assert.Equal(TipScript.ButtonTask.HideTip, tip.buttonTask);
    }

    [Fact]
    public void TheGuideArrowTurnsToFaceItsTarget()
    {
        var arrow = _w.Engine.CreateObject("Arrow").AddComponent<ArrowScript>();
        var desk = _w.Engine.CreateObject("Desk");
        desk.Transform.Position = new Vector3(10f, 0f, 0f);
        arrow.target = desk.Transform;
        _w.Engine.Step(Frame);
        // The arrow stands at the origin and the desk on the positive x axis, so forward has to be
        // the unit x vector, within rounding.
        Assert.True(Vector3.Distance(Vector3.UnitX, arrow.Transform.Forward) < 1e-3f, $"forward {arrow.Transform.Forward}");
    }

    [Fact]
    public void AFloatingNameShowsOverItsObjectOnlyWhileThePlayerIsNear()
    {
        var camObject = _w.Engine.CreateObject("Main Camera");
        // The tag lets Camera.GetMain find this camera when the expected position is worked out
        // below.
        camObject.Tag = "MainCamera";
        camObject.Transform.Position = new Vector3(0f, 1.5f, -6f);
        camObject.AddComponent<Camera>();
        var player = _w.Engine.CreateObject("Player");
        // The player begins five units from the bin, too far for the name to show, and later moves
        // to two, which is near enough.
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        var bin = _w.Engine.CreateObject("Trash Can West");
        var name = bin.AddComponent<GObjectNameScript>();
        _w.Engine.Step(Frame);
        _w.Engine.Step(Frame);
        // The test sets no label, so the script has to have made one by now and filled it with the
        // object's name.
        Assert.Equal("Trash Can West", name.text!.Text);
        Assert.False(name.text.Enabled);

        player.Transform.Position = new Vector3(0f, 0f, -2f);
        _w.Engine.Step(Frame);
        Assert.True(name.text.Enabled);
        var expected = Camera.GetMain(_w.Engine)!.WorldToScreenPoint(new Vector3(0f, 0.5f, 0f));
        var rect = name.text.GetComponent<RectTransform>()!;
        // The name belongs half a unit above the object. The anchored position is multiplied by
        // the label's scale to compare it with screen pixels, and may be off by less than one.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), rect.AnchoredPosition * rect.Scale) < 1f);
    }

    [Fact]
    public void AMapIconLiesFlatHighOverItsCharacterWhicheverWaySheFaces()
    {
        var character = _w.Engine.CreateObject("Aki");
        character.Transform.Position = new Vector3(3f, 0f, 4f);
        character.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var icon = _w.Engine.CreateObject("Icon", character).AddComponent<StudentMapIconScript>();
        _w.Engine.Step(Frame);
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The character's own turn of 1.2 radians must not show in the icon.
        Assert.True(MathF.Abs(Quaternion.Dot(flat, icon.Transform.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(3f, icon.mapHeight, 4f), icon.Transform.Position);
    }

    [Fact]
    public void ABlackFadeTakesExactlyOneSecondOfGameTimeAndStandsStillWhilePaused()
    {
        var fade = _w.Engine.CreateObject("Fade").AddComponent<UIAnimationFunctions>();
        fade.image = fade.GameObject.AddComponent<Image>();
        fade.TriggerImage();
        Assert.Equal(0f, fade.image.Color.A);
        _w.Engine.Time.TimeScale = 0f;
        Seconds(2f);
        // Two seconds of frames have passed with time stopped, and the fade has not moved, though
        // it still counts as active.
        Assert.Equal(0f, fade.image.Color.A);
        Assert.True(fade.isActive);
        _w.Engine.Time.TimeScale = 1f;
        Seconds(0.5f);
        Assert.InRange(fade.image.Color.A, 0.45f, 0.55f);
        Seconds(0.5f);
        // Compared to three decimals, because twenty added steps of 0.05 may not come to exactly
        // one.
        Assert.Equal(1f, fade.image.Color.A, 3);
        Assert.False(fade.isActive);
    }
}
