/*
 * Drives the F3 overlay without a window: a scripted keyboard presses the key, engine frames let
 * the view react, and the scene is searched for the labels it made. The label's place is checked
 * against the camera's own projection of the character's head. Input, UI and the view are
 * installed before the first frame.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

public sealed class CharacterDebugViewTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void F3ShowsEachCharactersNameAndOpenEntryOverItsHeadAndHidesThemAgain()
    {
        var keys = new ScriptedInputBackend();
        InputSystem.Install(_w.Engine, keys);
        UiSystem.Install(_w.Engine, headless: true);
        var view = CharacterDebugView.Install(_w.Engine, headless: true);
        var camObject = _w.Engine.CreateObject("Camera");
        camObject.Tag = "MainCamera";
        camObject.Transform.Position = new Vector3(0f, 3f, -10f);
        var cam = camObject.AddComponent<Camera>();
        _w.Spawn("Aki", Vector3.Zero, CharacterWorld.Entry(Schedule.TypeOfEvent.StayAtOneLocation, 800, 830, Vector3.Zero));
        _w.StartDay();
        Assert.False(view.visible);
        Assert.Empty(_w.Engine.FindObjectsOfType<Label>());

        keys.SetKey(Key.F3, true);
        _w.Step();
        // The release gets a frame of its own, so the later press is a new one and not a key still
        // held.
        keys.SetKey(Key.F3, false);
        _w.Step();
        Assert.True(view.visible);
        var label = Assert.Single(_w.Engine.FindObjectsOfType<Label>());
        Assert.Equal("Aki\nStayAtOneLocation 8:00-8:30", label.Text);
        var expected = cam.WorldToScreenPoint(new Vector3(0f, 2.2f, 0f));
        var rect = label.GetComponent<RectTransform>()!;
        // AnchoredPosition is in scaled UI units, so it is multiplied by Scale to compare with the
        // camera's screen point, within one pixel.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), rect.AnchoredPosition * rect.Scale) < 1f, $"label at {rect.AnchoredPosition}, head at {expected}");

        keys.SetKey(Key.F3, true);
        _w.Step();
        Assert.False(view.visible);
        Assert.Empty(_w.Engine.FindObjectsOfType<Label>());
    }
}
