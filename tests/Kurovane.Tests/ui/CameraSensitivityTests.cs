/*
 * Drags a CameraScript that steers a FreeLookRig, then reads how far the rig's axes moved: x for
 * yaw, y for height. DragAt builds a fresh pair on each call, so two sensitivities can be compared
 * without one drag adding to the other.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Ui;

/// <summary>The touch look area: every sensitivity from 0 to 100 turns the camera by a finite amount, more for more.</summary>
public sealed class CameraSensitivityTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The height starts at 0.5 and is returned as the change from there, so this drag, with its
    /// positive y, gives a negative height.
    /// </summary>
    private (float Yaw, float Height) DragAt(float sensitivity)
    {
        var rig = _world.Engine.CreateObject("Rig").AddComponent<FreeLookRig>();
        rig.yAxis.value = 0.5f;
        var touch = _world.Engine.CreateObject("LookArea").AddComponent<CameraScript>();
        touch.cam = rig;
        touch.SetSensitivity(sensitivity);
        touch.Drag(20f, 10f);
        return (rig.xAxis.value, rig.yAxis.value - 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    public void The_ends_of_the_range_move_the_camera_by_finite_amounts(float sensitivity)
    {
        var (yaw, height) = DragAt(sensitivity);
        Assert.True(float.IsFinite(yaw) && yaw > 0f, $"yaw {yaw}");
        Assert.True(float.IsFinite(height) && height < 0f, $"height {height}");
    }

    [Fact]
    public void A_sideways_drag_at_full_sensitivity_leaves_the_height_where_it_was()
    {
        var rig = _world.Engine.CreateObject("Rig").AddComponent<FreeLookRig>();
        rig.yAxis.value = 0.5f;
        var touch = _world.Engine.CreateObject("LookArea").AddComponent<CameraScript>();
        touch.cam = rig;
        touch.SetSensitivity(100f);
        touch.Drag(30f, 0f);
        // Exact equality on purpose: with no vertical movement, not even a rounding error may
        // reach the height.
        Assert.Equal(0.5f, rig.yAxis.value);
    }

    [Fact]
    public void A_higher_sensitivity_turns_further_for_the_same_drag()
    {
        var low = DragAt(0f);
        var high = DragAt(100f);
        Assert.True(high.Yaw > low.Yaw * 5f);
        // Both heights are negative, so they are negated to compare their sizes.
        Assert.True(-high.Height > -low.Height * 5f);
    }

    [Fact]
    public void Values_outside_the_range_are_brought_into_it()
    {
        var touch = _world.Engine.CreateObject("LookArea").AddComponent<CameraScript>();
        touch.SetSensitivity(250f);
        Assert.Equal(100f, touch.sensitivity);
        // NaN fails every ordered comparison, so a plain clamp could let it through. The
        // sensitivity must still read 100 afterwards.
        touch.SetSensitivity(float.NaN);
        Assert.Equal(100f, touch.sensitivity);
    }
}
