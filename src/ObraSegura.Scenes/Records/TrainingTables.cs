using ObraSegura.Game.Records;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Records;

/// <summary>The decision tables of the three trainings, with their texts from "records.texts".</summary>
public static class TrainingTables
{
    public static IReadOnlyList<TrainingTable> All()
    {
        var texts = Texts();
        return [TowerDecisions.Table(texts), ScaffoldDecisions.Table(texts), TrenchDecisions.Table(texts)];
    }

    public static IReadOnlyDictionary<string, string> Texts()
    {
        var table = TextTable.Load("records");
        return table.Keys.ToDictionary(k => k, k => table[k], StringComparer.Ordinal);
    }
}
