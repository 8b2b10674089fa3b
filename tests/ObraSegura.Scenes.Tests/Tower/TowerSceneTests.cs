/*
 * Plays the tower scene from its first button to the menu, using only clicks, taps and drags, in a
 * wide and a tall window. The first half drives TorreBaja through three item inspections and two
 * questions; the scene then switches to TorreAlta for the hooks, the fall and the closing advice.
 * The steps depend on each other, since each button appears only in the state left by the step
 * before. Midway, ScreenBox and TowerOutline measure whether the inspected harness stays clear of
 * the tower.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Tower;

namespace ObraSegura.Scenes.Tests.Tower;

public class TowerSceneTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_whole_story_plays_through_the_interface_and_ends_in_the_menu(int width, int height)
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower, width, height);
        var review = p.Find<TorreBaja>();
        var tower = p.Find<TorreAlta>();

        p.Click("ChangeStatus(Inicio)");
        p.Click("ChangeStatus(InvitacionRevisionEPP)");
        p.Click("ChangeStatus(RevisionEPP)");
        Assert.Equal(StateTorreBaja.RevisionEPP, review.stateTorreBaja);

        p.Frames(2);
        // Taps the spawned helmet itself, not a button, so its position has to be settled first;
        // hence the two frames above.
        p.Tap(review.selectableObjects.spawned_Casco!.Transform);
        Assert.Equal(CurrentObject.Casco, review.CurrentObject);
        p.Click("ContinueToQuestionButton()");
        p.Click("AnswerData(false)");
        p.Click("ChangeObject()");
        p.Click("FinishRevision()");

        p.Tap(review.selectableObjects.spawned_Arnes!.Transform);
        Assert.Equal(CurrentObject.Arnes, review.CurrentObject);
        p.Click("ContinueToQuestionButton()");
        // The question card stays on screen and leaves the item being turned in view beside or above it.
        p.Seconds(1.5f);
        // Measured after 1.5 seconds, so that the card and the turning harness are compared in
        // place and not on their way there.
        var card = review.objectUI.UI_PreguntasEPP!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"Question card off screen: {card}");
        var item = p.ScreenOf(review.selectableObjects.spawned_Arnes!.Transform);
        Assert.InRange(item.X, 0f, width);
        Assert.InRange(item.Y, 0f, height);
        Assert.False(item.X >= card.X && item.X <= card.X + card.Width && item.Y >= card.Y && item.Y <= card.Y + card.Height,
            $"The harness at {item} is under the question card {card}.");
        // Nor does it float over the tower: its whole box stays beside the lattice's outline on screen.
        var (lo, hi) = ScreenBox(p, review.selectableObjects.spawned_Arnes!.GetComponent<BoxCollider>()!);
        // Passes the harness box's own vertical range, so the tower is measured only at the screen
        // heights where the two could overlap.
        var (towerLo, towerHi) = TowerOutline(p, lo.Y, hi.Y);
        Assert.True(hi.X < towerLo || lo.X > towerHi, $"The harness ({lo.X:F0} to {hi.X:F0} px) floats over the tower ({towerLo:F0} to {towerHi:F0} px).");
        // The harness placed at the start is the faulty one, so "true" is the wrong answer here,
        // while the helmet got the right one. The story must go on after either.
        p.Click("AnswerData(true)");
        p.Click("ChangeObject()");
        p.Click("FinishRevision()");

        p.Tap(review.selectableObjects.spawned_Bolso!.Transform);
        Assert.Equal(CurrentObject.Bolso, review.CurrentObject);
        p.Click("ContinueToQuestionButton()");
        // The bag goes straight from the answer to FinishRevision, without the ChangeObject step
        // of the other two items.
        p.Click("AnswerData(false)");
        p.Click("FinishRevision()");
        Assert.Equal(StateTorreBaja.PreguntaOrden, review.stateTorreBaja);

        p.Click("Answer(1)");
        p.Click("ChangeStatus(PreguntaSegregacion)");
        p.Click("Answer(0)");
        p.Click("ChangeStatus(FinalizarRevision)");
        // No button leads here: the switch to the upper part comes by itself and must happen
        // within 12 seconds.
        p.Until(() => p.Find<SceneManager>().currentExperience, EXPERIENCE.Andamio_1, 12f);
        p.Frames(2);
        Assert.True(tower.IsActiveAndEnabled);
        Assert.False(review.IsActiveAndEnabled);

        // Both controllers have buttons bound to ChangeStatus, and Inicio is a state of each, so
        // from here the class name is included to pick the upper one's.
        p.Click("TorreAlta.ChangeStatus(Esperando)");
        p.Click("TorreAlta.ChangeStatus(Inicio)");
        p.Click("TorreAlta.ChangeStatus(Esperando_HebillaLateral)");
        p.Click("TorreAlta.ChangeStatus(Agradecimiento_HebillaLateral)");
        p.Click("TorreAlta.ChangeStatus(IndicacionesDorsal)");
        // Answers wrongly first, returns to the instructions and then answers correctly, so the
        // retry path is played as well.
        p.Click("IncorrectButtonDorsal()");
        p.Click("TorreAlta.ChangeStatus(IndicacionesDorsal)");
        p.Click("CorrectButtonDorsal()");
        Assert.Equal(StateTorreAlta.Esperando_HebillaDorsal, tower.stateTorreAlta);
        p.Frames(3);
        p.Drag(tower.selectableObjects.dragObject!, tower.selectableObjects.correctPivot!);
        p.Frames(2);
        Assert.Equal(StateTorreAlta.Correcto_HebillaDorsal, tower.stateTorreAlta);
        p.Click("TorreAlta.ChangeStatus(Esperando_Herramienta)");
        p.Click("TorreAlta.ChangeStatus(Caida)");
        // The fall has no button of its own; it runs until the first advice appears, and only then
        // can the next click find its target.
        p.Until(() => tower.stateTorreAlta, StateTorreAlta.Consejo_1, 8f);
        p.Click("TorreAlta.ChangeStatus(Consejo_2)");
        p.Click("TorreAlta.ChangeStatus(Consejo_3_ActivacionAntitrauma)");
        p.Click("TorreAlta.ChangeStatus(AgradecimientosFinales)");
        p.Click("SceneExit()");
        p.Frames(2);
        Assert.Equal(0, p.World.ActiveSceneIndex);
        // Checked last so that it covers the whole play-through, including the change of scene.
        Assert.Equal(0, p.World.HookExceptionCount);
    }

    private static (Vector2 Lo, Vector2 Hi) ScreenBox(Player p, BoxCollider box)
    {
        // The limits start inverted, so the first projected corner replaces both.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var t = box.SceneObject.Transform;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z, giving all eight corners. For
            // i = 5 (binary 101) the signs are +1, -1, +1, so a box of size 2 gives an offset of
            // (1, -1, 1) from its centre.
            var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            // The corners are projected one by one because the harness is turned: its box on
            // screen has to be found from all eight, not from two opposite ones.
            var s = p.World.MainCamera!.WorldToScreenPoint(t.TransformPoint(corner));
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }
        return (lo, hi);
    }

    /// <summary>The horizontal extent on screen of the tower's legs, between two screen heights.</summary>
    private static (float Lo, float Hi) TowerOutline(Player p, float fromY, float toY)
    {
        // If no sample falls between the two heights, these values come back unchanged, and the
        // caller's comparison then counts as no overlap.
        float lo = float.MaxValue, hi = float.MinValue;
        var target = p.Find<ImageTarget>().Transform;
        // Walks up the four legs in steps of 0.005 in the target's own units, since TransformPoint
        // converts each sample to world space. The sign pairs pick one leg each.
        for (float y = 0; y <= TowerSite.Height; y += 0.005f)
            foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var s = p.World.MainCamera!.WorldToScreenPoint(target.TransformPoint(TowerSite.Leg(sx, sz, y)));
                // Heights are compared on screen, not in the scene, because perspective can put
                // one scene height at different screen heights for near and far legs.
                if (s.Y < fromY || s.Y > toY) continue;
                lo = MathF.Min(lo, s.X);
                hi = MathF.Max(hi, s.X);
            }
        return (lo, hi);
    }
}
