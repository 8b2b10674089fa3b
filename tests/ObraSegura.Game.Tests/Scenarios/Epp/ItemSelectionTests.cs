/*
 * Checks how a tap picks an item in the review and how items move before and after that. Each test
 * builds its own EppRig, so nothing carries over between them. Most enter the review, tap an
 * item's projected position and then read the clone's InspectObject together with the review's
 * counters. The movement tests advance time in steps of 0.02 s, so that distances and angles can
 * be worked out exactly.
 */
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Game.Tests.Scenarios.Epp;

public class ItemSelectionTests
{
    [Fact]
    public void A_tap_selects_the_item_with_its_feedback_and_a_second_tap_does_nothing()
    {
        var r = new EppRig();
        r.EnterReview();
        var casco = r.Items.spawned_Casco!;
        var inspect = casco.GetComponent<InspectObject>()!;
        r.TapItem(casco);

        Assert.True(inspect.selectedObject);
        Assert.Equal(1, r.Review.Cont);
        Assert.Equal(CurrentObject.Casco, r.Review.CurrentObject);
        Assert.Same(casco, r.Review.CurrentEPP);
        // False because the default rig places the faulty helmet; the value is taken from the
        // clone when it is selected.
        Assert.False(r.Review.CorrectObject);
        Assert.True(r.Ui.UI_RevisionAdvertencia!.ActiveSelf);
        Assert.True(inspect.particleClick!.IsPlaying);
        Assert.True(inspect.audioClick!.IsPlaying);
        Assert.Contains(200L, r.Vibration.Requests);
        // The other items' behaviours are switched off, their colliders left alone.
        Assert.False(r.Items.spawned_Arnes!.GetComponent<InspectObject>()!.Enabled);
        Assert.True(r.Items.spawned_Arnes.GetComponent<BoxCollider>()!.Enabled);

        int vibrations = r.Vibration.Requests.Count;
        // Calls the item directly, past the pointer, so it is the item's own selectedObject guard
        // that has to stop the second selection.
        inspect.SeleccionadoPorRaycast();
        Assert.Equal(1, r.Review.Cont);
        Assert.Equal(vibrations, r.Vibration.Requests.Count);
    }

    [Fact]
    public void Taps_select_nothing_while_an_item_is_under_review()
    {
        var r = new EppRig();
        r.EnterReview();
        r.TapItem(r.Items.spawned_Casco);
        r.H.Frames(1);
        Assert.True(r.Review.LookingObject);
        // The bag is still at its anchor and would be hit; LookingObject is what stops it. Cont
        // stays at the 1 from the helmet.
        r.TapItem(r.Items.spawned_Bolso);
        Assert.False(r.Items.spawned_Bolso!.GetComponent<InspectObject>()!.selectedObject);
        Assert.Equal(1, r.Review.Cont);
    }

    /// <summary>
    /// Each text is both the case's display name and its key in the switch below. A key that
    /// matches no case leaves the scene unchanged, so the tap would select and the test would fail.
    /// </summary>
    public static TheoryData<string> Misses => new() { "name without the tag", "tap on empty ground", "selector switched off", "lower-case tag" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Taps_that_must_not_select(string miss)
    {
        var r = new EppRig();
        r.EnterReview();
        var bolso = r.Items.spawned_Bolso!;
        var target = r.ScreenOf(bolso);
        switch (miss)
        {
            // Selection looks for _Pref in the object's name, not for a scene tag, and the match
            // is case-sensitive: Bolso and Bolso_pref both fail.
            case "name without the tag": bolso.Name = "Bolso"; break;
            case "lower-case tag": bolso.Name = "Bolso_pref"; break;
            case "tap on empty ground": target = new Vector2(5, 5); break;
            // True is the off position: with it set, the pointer selects nothing.
            case "selector switched off": r.Pointer.detectObjects = true; break;
        }
        r.H.Tap(target);
        Assert.False(bolso.GetComponent<InspectObject>()!.selectedObject);
        Assert.Equal(0, r.Review.Cont);
        Assert.DoesNotContain(200L, r.Vibration.Requests);
    }

    [Fact]
    public void The_layer_mask_does_not_filter_the_ray()
    {
        var r = new EppRig();
        // A mask of 0 admits no layer at all, so a selection under it shows that the ray ignores
        // the mask.
        r.Pointer.mask = 0;
        r.EnterReview();
        r.TapItem(r.Items.spawned_Bolso);
        Assert.Equal(1, r.Review.Cont);
    }

    [Fact]
    public void A_chosen_item_flies_to_the_near_point_without_overshooting_and_resets_its_rotation()
    {
        var r = new EppRig();
        r.EnterReview();
        var arnes = r.Items.spawned_Arnes!;
        // Turned by one radian first, so that the identity rotation at the end can only come from
        // the reset.
        arnes.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        r.TapItem(arnes);
        var inspect = arnes.GetComponent<InspectObject>()!;
        Assert.True(inspect.initialRotation);
        Assert.Same(r.Near, arnes.Transform.Parent);
        float last = float.MaxValue;
        // The distance must shrink on each frame, which rules out overshooting. If 200 frames (4
        // s) are not enough, the loop ends and the exact comparison after it fails.
        for (int i = 0; i < 200 && arnes.Transform.Position != r.Near.Position; i++)
        {
            r.H.Frames(1, 0.02f);
            float d = Vector3.Distance(arnes.Transform.Position, r.Near.Position);
            Assert.True(d < last);
            last = d;
        }
        Assert.Equal(r.Near.Position, arnes.Transform.Position);
        Assert.Equal(Quaternion.Identity, arnes.Transform.LocalRotation);
    }

    [Fact]
    public void An_unchosen_clone_glides_from_the_template_offset_onto_its_anchor()
    {
        var r = new EppRig();
        var bolso = r.Items.spawned_Bolso!;
        bolso.Transform.LocalPosition = new Vector3(0, 4f, 0);
        r.H.Frames(1, 0.02f);
        // One step covers 1.8 units, so the height goes 4, 2.2, 0.4 and then exactly 0, because
        // the last step is cut to the distance left. The review has not been entered: the glide
        // does not depend on it.
        Assert.Equal(4f - 1.8f, bolso.Transform.LocalPosition.Y, 4);
        r.H.Frames(2, 0.02f);
        Assert.Equal(Vector3.Zero, bolso.Transform.LocalPosition);
    }

    /// <summary>
    /// Horizontal movement turns by -0.4 degrees per pixel (10 px give -4), vertical movement by
    /// 2/15 of a degree per pixel (15 px give 2).
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, -4f)]
    [InlineData(0f, 15f, 2f, 0f)]
    [InlineData(-5f, -7.5f, -1f, 2f)]
    public void One_finger_turns_the_chosen_item(float dx, float dy, float pitch, float yaw)
    {
        var r = new EppRig();
        r.EnterReview();
        var casco = r.Items.spawned_Casco!;
        r.TapItem(casco);
        // One fixed step per frame, so the frame's movement is applied once.
        var start = new Vector2(640, 200);
        r.H.PointerDown(start);
        // This frame records the starting position; without it the next frame's movement would not
        // be exactly (dx, dy).
        r.H.Frames(1, 0.02f);
        r.H.PointerMove(start + new Vector2(dx, dy));
        r.H.Frames(1, 0.02f);
        var expected = Angles.FromEuler(pitch, yaw, 0);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, casco.Transform.LocalRotation)) > 0.99999f);
        r.H.PointerUp();
    }

    [Fact]
    public void Two_fingers_turn_nothing_and_several_fixed_steps_apply_the_movement_each_time()
    {
        var r = new EppRig();
        r.EnterReview();
        var casco = r.Items.spawned_Casco!;
        r.TapItem(casco);
        var start = new Vector2(640, 200);
        r.H.PointerDown(start);
        // The held pointer and this touch together make two fingers.
        r.H.World.Input.SetTouches(new[] { new Vector2(100, 100) });
        r.H.Frames(1, 0.02f);
        r.H.PointerMove(start + new Vector2(30, 0));
        r.H.Frames(1, 0.02f);
        Assert.Equal(Quaternion.Identity, casco.Transform.LocalRotation);

        // Back to one finger, with a frame for the pointer to settle at +30, so that the move to
        // +40 counts as 10 px and not 40.
        r.H.World.Input.SetTouches(ReadOnlySpan<Vector2>.Empty);
        r.H.Frames(1, 0.02f);
        r.H.PointerMove(start + new Vector2(40, 0));
        // Two fixed steps in a 0.04 s frame: 10 px turn 4 degrees in each.
        r.H.Frames(1, 0.04f);
        var expected = Angles.FromEuler(0, -8f, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, casco.Transform.LocalRotation)) > 0.99999f);
        r.H.PointerUp();
    }
}
