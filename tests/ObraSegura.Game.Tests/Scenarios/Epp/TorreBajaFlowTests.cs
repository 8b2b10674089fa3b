/*
 * Follows the equipment review from the first tap to the hand-over to the next experience. Cont
 * grows by one for each selection and each replacement, ContLess holds the number of faulty items
 * placed at the start, and the review is complete when Cont reaches 3 plus ContLess. The tests
 * press the review's own button methods in the player's order, on a fresh EppRig each. States are
 * entered by name through ChangeStatus, and the timed hand-over runs on frames of known length.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Game.Tests.Scenarios.Epp;

public class TorreBajaFlowTests
{
    [Fact]
    public void Quiz_templates_complete_at_five_after_three_taps_and_two_replacements()
    {
        var r = new EppRig();
        // Already counted when the rig is built: one for the faulty helmet, one for the faulty
        // harness.
        Assert.Equal(2, r.Review.ContLess);
        r.EnterReview();

        // Each faulty item gives 2, a tap and a replacement, so Cont goes 2, 4 and, with the bag,
        // 5. The answers do not enter the count: the one for the harness is wrong and the review
        // still completes.
        r.Review1(r.Items.spawned_Casco, answer: false, replace: true);
        r.Review1(r.Items.spawned_Arnes, answer: true, replace: true);
        Assert.Equal(StateTorreBaja.RevisionEPP, r.Review.stateTorreBaja);
        r.Review1(r.Items.spawned_Bolso, answer: false, replace: false);

        Assert.Equal(5, r.Review.Cont);
        Assert.Equal(StateTorreBaja.PreguntaOrden, r.Review.stateTorreBaja);
        // The completing FinishRevision leaves the review at once, so taps stay ignored.
        Assert.True(r.Review.LookingObject);
        Assert.True(r.Ui.UI_PreguntaOrden!.ActiveSelf);
    }

    [Fact]
    public void All_sound_items_complete_after_three_reviews()
    {
        var r = new EppRig(faultyAtStart: false);
        // With nothing faulty the target is 3 + 0, so three taps are enough.
        Assert.Equal(0, r.Review.ContLess);
        r.EnterReview();
        r.Review1(r.Items.spawned_Casco, true, false);
        r.Review1(r.Items.spawned_Arnes, true, false);
        Assert.Equal(StateTorreBaja.RevisionEPP, r.Review.stateTorreBaja);
        r.Review1(r.Items.spawned_Bolso, true, false);
        Assert.Equal(StateTorreBaja.PreguntaOrden, r.Review.stateTorreBaja);
    }

    [Fact]
    public void A_faulty_item_left_unreplaced_blocks_completion_for_good()
    {
        var r = new EppRig();
        r.EnterReview();
        // The skipped replacement costs one: Cont goes 1, 3, 4, while the target stays at 5.
        // FinishRevision has hidden the helmet, so the missing point cannot be earned later.
        r.Review1(r.Items.spawned_Casco, answer: true, replace: false);
        r.Review1(r.Items.spawned_Arnes, answer: false, replace: true);
        r.Review1(r.Items.spawned_Bolso, answer: false, replace: false);
        Assert.Equal(4, r.Review.Cont);
        Assert.Equal(StateTorreBaja.RevisionEPP, r.Review.stateTorreBaja);
        // Nothing is left to tap; further closings do not count.
        r.Review.FinishRevision();
        Assert.Equal(StateTorreBaja.RevisionEPP, r.Review.stateTorreBaja);
    }

    /// <summary>
    /// The first half of the panel's name says whether the answer matches the item's soundness, the
    /// second whether the item may stay: sound gives Siguiente, faulty gives Cambiar. Answering
    /// false for a faulty item is right, hence Correccion_CorrectoCambiar.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Correccion_CorrectoSiguiente")]
    [InlineData(true, false, "Correccion_IncorrectoCambiar")]
    [InlineData(false, true, "Correccion_IncorrectoSiguiente")]
    [InlineData(false, false, "Correccion_CorrectoCambiar")]
    public void The_answer_panel_follows_the_answer_and_the_clones_own_soundness(bool answer, bool sound, string panel)
    {
        var r = new EppRig();
        r.EnterReview();
        var casco = r.Items.spawned_Casco!;
        r.TapItem(casco);
        // The copy taken at selection goes stale; the clone's own flag decides.
        casco.GetComponent<InspectObject>()!.correctObject = sound;
        // Set to the opposite on purpose, so that a panel chosen from this copy would be the wrong
        // one in all four rows.
        r.Review.CorrectObject = !sound;
        r.Review.ContinueToQuestionButton();
        Assert.True(r.Ui.UI_PreguntasEPP!.ActiveSelf);
        r.Review.AnswerData(answer);

        Assert.False(r.Ui.UI_PreguntasEPP.ActiveSelf);
        // Compares the full list of open panels, so a second one left open fails as well.
        Assert.Equal(new[] { panel }, r.Corrections.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Theory]
    [InlineData(CurrentObject.Bolso)]
    [InlineData(CurrentObject.Casco)]
    [InlineData(CurrentObject.Arnes)]
    public void The_item_under_review_writes_its_own_quiz_texts(CurrentObject item)
    {
        var r = new EppRig();
        r.EnterReview();
        // The last arm catches anything that is not the bag or the helmet; a row for a new item
        // would silently get the harness.
        var clone = item switch { CurrentObject.Bolso => r.Items.spawned_Bolso, CurrentObject.Casco => r.Items.spawned_Casco, _ => r.Items.spawned_Arnes };
        r.TapItem(clone);
        var t = TextosRevisionEpp.For(item)!;
        Assert.Equal(t.PreguntaEPP, r.Ui.texto_PreguntaEPP!.Text);
        Assert.Equal(t.CorrectoSiguiente, r.Ui.texto_CorrectoSiguiente!.Text);
        Assert.Equal(t.CorrectoCambiar, r.Ui.texto_CorrectoCambiar!.Text);
        Assert.Equal(t.IncorrectoSiguiente, r.Ui.texto_IncorrectoSiguiente!.Text);
        Assert.Equal(t.IncorrectoCambiar, r.Ui.texto_IncorrectoCambiar!.Text);
        Assert.Equal(t.CambiadoFinalizar, r.Ui.texto_CambiadoFinalizar!.Text);
        Assert.True(r.Review.LookingObject);
        Assert.True(r.Cloud.ActiveSelf);
        Assert.False(r.Hint.ActiveSelf);
    }

    [Fact]
    public void The_quiz_texts_are_the_reviews_own_words()
    {
        // The wording is written out here because the test above compares the labels with
        // TextosRevisionEpp itself and would not notice a changed text.
        Assert.Equal("¿El casco de seguridad se encuentra bien afianzado y con su barbiquejo?", TextosRevisionEpp.Casco.PreguntaEPP);
        Assert.Equal("Correcto: si te fijas, el arnés tiene una correa rota y los ganchos están fisurados.", TextosRevisionEpp.Arnes.CorrectoCambiar);
        Assert.Equal("Correcto: estas amarras de herramientas están en perfecto estado.", TextosRevisionEpp.Bolso.IncorrectoCambiar);
        Assert.Equal("El arnés me permite asegurar que mi trabajo esté seguro ante caídas a distinto nivel.", TextosRevisionEpp.Arnes.CambiadoFinalizar);
        Assert.Null(TextosRevisionEpp.For(CurrentObject.Vacio));
    }

    [Fact]
    public void A_replacement_flies_in_selected_and_the_old_clone_is_gone()
    {
        var r = new EppRig();
        r.EnterReview();
        // Kept before the exchange, because ChangeObject puts the new clone in spawned_Arnes.
        var old = r.Items.spawned_Arnes!;
        r.TapItem(old);
        r.Review.ContinueToQuestionButton();
        r.Review.AnswerData(false);
        r.Review.ChangeObject();

        var fresh = r.Items.spawned_Arnes!;
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, fresh);
        // The replacement comes from the sound template at index 0 and bears its exact name, which
        // also keeps the _Pref that tapping relies on.
        Assert.Equal("Arnes_Pref", fresh.Name);
        // Selected without a tap, so it flies to the near point at once; the replacement itself
        // supplies the second point in Cont.
        Assert.True(fresh.GetComponent<InspectObject>()!.selectedObject);
        Assert.Same(fresh, r.Review.CurrentEPP);
        Assert.True(r.Ui.Correccion_Cambiado!.ActiveSelf);
        Assert.False(r.Ui.UI_RevisionAdvertencia!.ActiveSelf);
        Assert.All(r.Corrections, p => Assert.False(p.ActiveSelf));
        Assert.Equal(2, r.Review.Cont);

        r.H.Until(() => fresh.Transform.Position == r.Near.Position, 5f);
        Assert.Equal(r.Near.Position, fresh.Transform.Position);
        r.Review.FinishRevision();
        // Hidden, not destroyed: the clone can still be read after the review has let go of it.
        Assert.False(fresh.ActiveSelf);
        Assert.Equal(CurrentObject.Vacio, r.Review.CurrentObject);
        Assert.Null(r.Review.CurrentEPP);
    }

    [Fact]
    public void Every_state_change_plays_the_button_sound_and_the_last_one_switches_the_hint_picture()
    {
        var r = new EppRig();
        r.H.Frames(1);
        // An unknown name leaves the state alone, but the press is still heard and felt.
        r.Review.ChangeStatus("NoExiste");
        Assert.Equal(StateTorreBaja.Inactivo, r.Review.stateTorreBaja);
        Assert.True(r.Pop.IsPlaying);
        Assert.Equal(new long[] { 90 }, r.Vibration.Requests);

        // The standard enum parser would accept "1" and a comma-separated list; ChangeStatus wants
        // one exact name.
        foreach (var notAName in new[] { "inicio", "1", "Inicio,RevisionEPP" })
        {
            r.Review.ChangeStatus(notAName);
            Assert.Equal(StateTorreBaja.Inactivo, r.Review.stateTorreBaja);
        }
        r.Review.ChangeStatus("Inicio");
        Assert.False(r.Items.ObjectsEPP!.ActiveSelf);
        // The picture stays unset in earlier states, so finding NewPicture after the next call
        // shows that FinalizarRevision brought it.
        Assert.Null(r.TrackingHint.Sprite);
        r.Review.ChangeStatus("FinalizarRevision");
        Assert.Same(r.NewPicture, r.TrackingHint.Sprite);
        Assert.True(r.Items.ObjectsEPP.ActiveSelf);
        Assert.Equal(6, r.Vibration.Requests.Count); // one per press, a name or not
    }

    [Fact]
    public void Hand_over_fades_once_after_eight_seconds_and_switches_after_nine()
    {
        var r = new EppRig();
        r.H.Frames(1);
        r.Review.ChangeStatus("FinalizarRevision");
        const float dt = 0.1f;
        int fades = 0;
        bool wasActive = false;
        // Steps of 0.1 s take the timer past both limits, and each frame is checked against the
        // time just reached.
        while (r.Review.timeToTransition < 10f)
        {
            r.H.Frames(1, dt);
            float t = r.Review.timeToTransition;
            // Counts each appearance of the overlay. As the loop hides it again straight away, a
            // review that kept showing it would push the count above one.
            if (r.Fade.ActiveSelf && !wasActive) fades++;
            wasActive = r.Fade.ActiveSelf;
            Assert.Equal(t > 8f, r.Review.fadeActivated);
            Assert.Equal(t > 9f ? EXPERIENCE.Andamio_1 : EXPERIENCE.EPP, r.Director.currentExperience);
            // The overlay hides itself after playing; the review never shows it again.
            if (r.Fade.ActiveSelf) r.Fade.SetActive(false);
        }
        Assert.Equal(1, fades);
        Assert.True(r.Ui.UI_FinalizarRevision!.ActiveSelf);

        // Coming back without a reload hands over on the first frame and fades no more.
        r.Director.currentExperience = EXPERIENCE.EPP;
        r.Review.ChangeStatus("Inicio");
        r.H.Frames(1);
        r.Review.ChangeStatus("FinalizarRevision");
        r.H.Frames(1);
        Assert.Equal(EXPERIENCE.Andamio_1, r.Director.currentExperience);
        Assert.False(r.Fade.ActiveSelf);
    }

    [Fact]
    public void Only_the_hand_over_writes_diagnostic_lines_two_per_frame()
    {
        var r = new EppRig();
        r.H.Frames(1);
        // Start-up lines are dropped, so the empty log below speaks only for the five states
        // visited.
        r.H.Log.Clear();
        foreach (var state in new[] { "Inicio", "PreguntaOrden", "PreguntaSegregacion", "InvitacionRevisionEPP", "RevisionEPP" })
        {
            r.Review.ChangeStatus(state);
            r.H.Frames(1);
        }
        Assert.Empty(r.H.Log.Lines);

        r.Review.ChangeStatus("FinalizarRevision");
        r.H.Frames(2, 0.5f);
        // Each frame writes the fixed text and then the same text with the time so far, which
        // already includes that frame: 0.5, then 1. The expected numbers are formatted in the
        // current culture, not as fixed text.
        Assert.Equal(new[] { "AAAAAAAAAAAA", $"AAAAAAAAAAAA{0.5f}", "AAAAAAAAAAAA", $"AAAAAAAAAAAA{1f}" }, r.H.Log.Lines);
    }

    [Fact]
    public void Restart_requests_the_reload_first_and_still_resets_the_review()
    {
        var r = new EppRig();
        r.H.World.Scenes.Register(0, "Torre", _ => { });
        r.EnterReview();
        // Leaves traces to be undone: Cont at 1 and the bag hidden.
        r.Review1(r.Items.spawned_Bolso, false, false);
        r.Review.RestartExperience();
        // The reload is only pending, as no frame runs, so the values below belong to the old
        // scene and show the review resetting itself.
        Assert.Equal(r.H.World.ActiveSceneIndex, r.H.World.PendingSceneLoad);
        Assert.Equal(0, r.Review.Cont);
        // Counted afresh from the newly placed items; adding to the old value would give 4.
        Assert.Equal(2, r.Review.ContLess);
        Assert.Equal(StateTorreBaja.Inicio, r.Review.stateTorreBaja);
        Assert.True(r.Items.spawned_Bolso!.ActiveSelf);
    }
}
