/*
 * Builds scenes under different random seeds and reads the order in which a question's answers
 * appear, naming each answer by what its button is bound to. ShownAnswers makes a new world per
 * call, so the seed is the only thing that varies between two calls for the same question. The
 * last test checks AnswerOrder.Shuffled by itself.
 */
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

/// <summary>The closing questions show their answers in an order drawn from the world's random source; each button keeps what it does.</summary>
public class AnswerOrderTests
{
    private static List<string> ShownAnswers(int scene, string question, int seed)
    {
        var h = new WorldHarness(seed);
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(scene);
        h.Frames(1);
        var list = h.World.FindIncludingInactive(question)!.FindDescendant("Respuestas")!;
        // The binding's description identifies an answer, and inactive buttons are included
        // because the list may still be hidden.
        return list.GetComponentsInChildren<Button>(true).Select(b => b.OnClick.Bindings[0].Describe()).ToList();
    }

    public static TheoryData<int, string> Questions() => new()
    {
        { SceneCatalog.Tower, "UI_PreguntaOrden" },
        { SceneCatalog.Tower, "PreguntaSegregacion" },
        { SceneCatalog.Scaffold, nameof(StateAndamioBajo.Trabajador_EsperandoRespuestaSubir) },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void The_right_answer_is_not_always_shown_first_and_every_answer_keeps_its_binding(int scene, string question)
    {
        var orders = Enumerable.Range(1, 8).Select(seed => ShownAnswers(scene, question, seed)).ToList();
        // Sorting both sides leaves only the set of bindings to compare, so a lost, doubled or
        // altered one fails whatever the order.
        var expected = orders[0].Order(StringComparer.Ordinal).ToList();
        foreach (var order in orders) Assert.Equal(expected, order.Order(StringComparer.Ordinal));
        Assert.True(orders.Select(o => o[0]).Distinct().Count() > 1, string.Join(" | ", orders.Select(o => o[0])));
        Assert.Equal(ShownAnswers(scene, question, 3), ShownAnswers(scene, question, 3));
    }

    [Fact]
    public void A_shuffle_is_a_permutation_that_repeats_with_its_seed()
    {
        var items = Enumerable.Range(0, 6).ToList();
        var once = AnswerOrder.Shuffled(items, new RandomSource(5));
        Assert.Equal(items, once.Order());
        Assert.Equal(once, AnswerOrder.Shuffled(items, new RandomSource(5)));
        // The source list must still be in order: shuffling may not touch its argument.
        Assert.Equal(items, Enumerable.Range(0, 6));
    }
}
