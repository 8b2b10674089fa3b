/*
 * Checks what TorreBaja shows for its current state: the UI panel, the worker's animation flag,
 * the item markers and the speech cloud. The tests build a new EppRig, write stateTorreBaja
 * directly or call ChangeStatus, and run frames so that the controller acts on the state before
 * anything is read. The marker test has to call EnterReview first, because it compares marker
 * positions with the spawned items.
 */
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Game.Tests.Scenarios.Epp;

public class TorreBajaPresentationTests
{
    [Theory]
    [InlineData(StateTorreBaja.Inactivo, "UI_Inactivo")]
    [InlineData(StateTorreBaja.Inicio, "UI_Inicio")]
    [InlineData(StateTorreBaja.PreguntaOrden, "UI_PreguntaOrden")]
    [InlineData(StateTorreBaja.PreguntaSegregacion, null)]
    [InlineData(StateTorreBaja.InvitacionRevisionEPP, "UI_InvitacionRevisionEPP")]
    [InlineData(StateTorreBaja.RevisionEPP, "UI_RevisionEPP")]
    [InlineData(StateTorreBaja.FinalizarRevision, "UI_FinalizarRevision")]
    public void Each_state_shows_exactly_its_panel(StateTorreBaja state, string? panel)
    {
        var r = new EppRig();
        r.Review.stateTorreBaja = state;
        r.H.Frames(2);
        var shown = r.Review.Panels.Select(p => p.Panel!).Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();
        // A null row expects an empty list, so PreguntaSegregacion must leave the panels off.
        // Comparing whole lists also fails when a second panel is on next to the right one.
        Assert.Equal(panel is null ? Array.Empty<string>() : new[] { panel }, shown);
    }

    [Theory]
    [InlineData(StateTorreBaja.Inicio, "Hablando1")]
    [InlineData(StateTorreBaja.PreguntaOrden, "Hablando1")]
    [InlineData(StateTorreBaja.InvitacionRevisionEPP, "Loop1")]
    [InlineData(StateTorreBaja.RevisionEPP, "Loop1")]
    [InlineData(StateTorreBaja.FinalizarRevision, "Hablando1")]
    public void The_worker_plays_the_states_flag(StateTorreBaja state, string flag)
    {
        var r = new EppRig();
        r.Review.stateTorreBaja = state;
        r.H.Frames(1);
        // Comparing the full list of raised flags catches a flag that was not lowered as well as a
        // missing one.
        Assert.Equal(new[] { flag }, r.Worker.Parameters.Where(p => p.Value).Select(p => p.Key));
    }

    [Fact]
    public void Flags_stay_put_in_Inactivo_and_for_unknown_names()
    {
        var r = new EppRig();
        r.Review.AnimTrabajador("Loop3");
        // Neither this name nor the next is accepted, the next because case matters, so Loop3
        // stays raised. The three frames then show that the idle state does not overwrite a flag
        // set by hand.
        r.Review.AnimTrabajador("Caminar");
        r.Review.AnimTrabajador("loop1");
        r.H.Frames(3);
        Assert.Equal(new[] { "Loop3" }, r.Worker.Parameters.Where(p => p.Value).Select(p => p.Key));
        r.Review.AnimTrabajador("Hablando2");
        Assert.Equal(new[] { "Hablando2" }, r.Worker.Parameters.Where(p => p.Value).Select(p => p.Key));
    }

    [Fact]
    public void Markers_follow_the_items_in_review_and_hide_with_their_container()
    {
        var r = new EppRig();
        // Placed at start: all three markers on until the review recomputes them.
        Assert.True(r.Ui.PointObject_Casco!.ActiveSelf && r.Ui.PointObject_Arnes!.ActiveSelf && r.Ui.PointObject_Bolso!.ActiveSelf);
        // Two of the arguments are true, yet no marker may remain on before the review has been
        // entered.
        r.Review.FlareController(true, false, true, false, false);
        Assert.False(r.Ui.PointObject_Casco.ActiveSelf || r.Ui.PointObject_Arnes.ActiveSelf || r.Ui.PointObject_Bolso.ActiveSelf);

        r.EnterReview();
        var cam = r.H.World.MainCamera!;
        Assert.Equal(cam.WorldToScreenPoint(r.Items.spawned_Casco!.Transform.Position), r.Ui.PointObject_Casco.Transform.Position);
        // NamePose ends at the bolso's screen position, although the casco has a marker too.
        Assert.Equal(cam.WorldToScreenPoint(r.Items.spawned_Bolso!.Transform.Position), r.Review.NamePose);
        Assert.True(r.Hint.ActiveSelf);

        // The clone is still active itself, but hidden with its container.
        r.Items.ObjectsEPP!.SetActive(false);
        // The marker must go while the item's own ActiveSelf stays true, so visibility has to be
        // judged through the parents as well.
        r.Review.DisableCirclePointer();
        Assert.False(r.Ui.PointObject_Casco.ActiveSelf);
        Assert.True(r.Items.spawned_Casco.ActiveSelf);
    }

    [Fact]
    public void The_speech_cloud_turns_to_face_the_camera()
    {
        var r = new EppRig();
        r.Review.stateTorreBaja = StateTorreBaja.Inicio;
        r.H.Frames(1);
        var toCamera = Vector3.Normalize(r.H.World.MainCamera!.Transform.Position - r.Cloud.Transform.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(toCamera, r.Cloud.Transform.Forward) > 0.9999f);
        r.Review.ChangeStatus("PreguntaSegregacion");
        r.H.Frames(1);
        Assert.False(r.Cloud.ActiveSelf);
    }
}
