using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;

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
        var card = review.objectUI.UI_PreguntasEPP!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"Question card off screen: {card}");
        var item = p.ScreenOf(review.selectableObjects.spawned_Arnes!.Transform);
        Assert.InRange(item.X, 0f, width);
        Assert.InRange(item.Y, 0f, height);
        Assert.False(item.X >= card.X && item.X <= card.X + card.Width && item.Y >= card.Y && item.Y <= card.Y + card.Height,
            $"The harness at {item} is under the question card {card}.");
        p.Click("AnswerData(true)");
        p.Click("ChangeObject()");
        p.Click("FinishRevision()");

        p.Tap(review.selectableObjects.spawned_Bolso!.Transform);
        Assert.Equal(CurrentObject.Bolso, review.CurrentObject);
        p.Click("ContinueToQuestionButton()");
        p.Click("AnswerData(false)");
        p.Click("FinishRevision()");
        Assert.Equal(StateTorreBaja.PreguntaOrden, review.stateTorreBaja);

        p.Click("Answer(1)");
        p.Click("ChangeStatus(PreguntaSegregacion)");
        p.Click("Answer(0)");
        p.Click("ChangeStatus(FinalizarRevision)");
        p.Until(() => p.Find<SceneManager>().currentExperience, EXPERIENCE.Andamio_1, 12f);
        p.Frames(2);
        Assert.True(tower.IsActiveAndEnabled);
        Assert.False(review.IsActiveAndEnabled);

        p.Click("TorreAlta.ChangeStatus(Esperando)");
        p.Click("TorreAlta.ChangeStatus(Inicio)");
        p.Click("TorreAlta.ChangeStatus(Esperando_HebillaLateral)");
        p.Click("TorreAlta.ChangeStatus(Agradecimiento_HebillaLateral)");
        p.Click("TorreAlta.ChangeStatus(IndicacionesDorsal)");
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
        p.Until(() => tower.stateTorreAlta, StateTorreAlta.Consejo_1, 8f);
        p.Click("TorreAlta.ChangeStatus(Consejo_2)");
        p.Click("TorreAlta.ChangeStatus(Consejo_3_ActivacionAntitrauma)");
        p.Click("TorreAlta.ChangeStatus(AgradecimientosFinales)");
        p.Click("SceneExit()");
        p.Frames(2);
        Assert.Equal(0, p.World.ActiveSceneIndex);
        Assert.Equal(0, p.World.HookExceptionCount);
    }
}
