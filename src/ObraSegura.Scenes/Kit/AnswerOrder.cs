namespace ObraSegura.Scenes.Kit;

/// <summary>
/// The order the answers of a question are shown in, drawn from the world's random source: the
/// tables list the right answer first, and the screen must not give that away. Buttons keep their
/// bindings, so what an answer does never depends on where it is shown.
/// </summary>
public static class AnswerOrder
{
    public static List<T> Shuffled<T>(IEnumerable<T> items, RandomSource random)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
