/*
 * Tests two helpers of the tower scene without loading it: VerdictBand.SaysRight, which reads
 * right or wrong out of a correction text, and QuizPanel, which swaps a question for the feedback
 * of the chosen answer. The verdict is tried on fixed sentences and on the review's own texts in
 * two languages. The quiz gets a small world with one question and two feedback objects.
 */
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Tower;

namespace ObraSegura.Scenes.Tests.Tower;

public class TowerHelperTests
{
    [Theory]
    [InlineData("Correcto: estas amarras de herramientas están en perfecto estado.", true)]
    [InlineData("Es correcto: si te fijas, ese casco no tiene su barbiquejo.", true)]
    [InlineData("Correcto: si te fijas, el arnés tiene una correa rota y los ganchos están fisurados.", true)]
    [InlineData("Incorrecto: estas amarras de herramientas están en perfecto estado.", false)]
    [InlineData("Incorrecto: si te fijas, ese casco no tiene su barbiquejo.", false)]
    [InlineData("", false)]
    public void The_correction_header_reads_the_verdict_from_the_text(string text, bool right)
    {
        // "Incorrecto" contains "correcto" when case is ignored, so a plain search for that word
        // would get the wrong verdicts wrong. Empty text counts as not right.
        Assert.Equal(right, VerdictBand.SaysRight(text));
    }

    [Theory]
    [InlineData(ObraSegura.Game.App.Language.Spanish)]
    [InlineData(ObraSegura.Game.App.Language.English)]
    public void Every_correction_text_of_the_review_gets_the_right_verdict(ObraSegura.Game.App.Language language)
    {
        // A sound item answered "yes" and a faulty one answered "no" are right for the helmet and harness;
        // the bag's question is asked the other way round, and its texts say so.
        foreach (var item in new[] { CurrentObject.Casco, CurrentObject.Arnes })
        {
            var t = TextosRevisionEpp.For(item, language)!;
            Assert.True(VerdictBand.SaysRight(t.CorrectoCambiar));
            Assert.False(VerdictBand.SaysRight(t.IncorrectoCambiar));
        }
        var bolso = TextosRevisionEpp.For(CurrentObject.Bolso, language)!;
        Assert.False(VerdictBand.SaysRight(bolso.CorrectoSiguiente));
        Assert.True(VerdictBand.SaysRight(bolso.IncorrectoSiguiente));
    }

    [Fact]
    public void A_quiz_shows_the_chosen_answers_feedback_even_when_two_answers_share_one()
    {
        QuizPanel quiz = null!;
        SceneObject question = null!, ok = null!, bad = null!;
        var h = new WorldHarness(w =>
        {
            // The objects are created and wired inside the harness's set-up callback, which fills
            // the variables declared as null above before the first assertion reads them.
            var group = w.CreateObject("Pregunta");
            quiz = group.AddComponent<QuizPanel>();
            question = w.CreateObject("Enunciado", group);
            ok = w.CreateObject("Acierto", group);
            bad = w.CreateObject("Error", group);
            quiz.question = question;
            quiz.feedbacks = new[] { ok, bad, bad };
        });
        Assert.True(question.ActiveSelf);
        Assert.False(ok.ActiveSelf || bad.ActiveSelf);
        // Indices 1 and 2 hold the same object. Choosing 2 must leave it visible even though index
        // 1, which was not chosen, refers to it as well.
        quiz.Answer(2);
        Assert.False(question.ActiveSelf);
        Assert.True(bad.ActiveSelf);
        Assert.False(ok.ActiveSelf);
        // There are only three feedbacks, so 7 is out of range; the panel must neither throw nor
        // hide the feedback already showing.
        quiz.Answer(7);
        Assert.True(bad.ActiveSelf);

        // Shown again, it starts over at the question.
        quiz.SceneObject.SetActive(false);
        quiz.SceneObject.SetActive(true);
        Assert.True(question.ActiveSelf);
        Assert.False(bad.ActiveSelf);
        h.Frames(1);
    }
}
