/*
 * Describes the trench training as data: one scenario supplies the end state, two consequences and
 * the rules. Table enumerates Rules at once into a list. The rules match status changes spelled by
 * Change, states entered, lifeline targets reached and the restart call, each paired with a text
 * id and a verdict.
 */
using ObraSegura.Game.Records;
using ObraSegura.Game.Scenarios.Trench;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Scenes.Records;

/// <summary>The trench training's decisions: the phone, the rewind, the depth measured, each lifeline connected and the phone put away.</summary>
public static class TrenchDecisions
{
    private const string Scenario = nameof(Zanja);

    /// <summary>
    /// The first text of each pair is the target name appended to the reach prefix, and the second
    /// is the text id. They are plain strings, so both must be kept in step by hand.
    /// </summary>
    private static readonly (string Target, string Id)[] Lifelines =
        [("Objetivo Supervisor", "zanja.enganche.supervisor"), ("Objetivo Pala", "zanja.enganche.pala"), ("Objetivo Pica", "zanja.enganche.pica")];

    public static TrainingTable Table(IReadOnlyDictionary<string, string> texts) => new()
    {
        SceneIndex = SceneCatalog.Trench,
        TrainingId = "zanja",
        Texts = texts,
        EndScenario = Scenario,
        EndState = nameof(State.FinalizarRevision),
        Consequences = [new(Scenario, nameof(State.AutoPasando), "zanja.auto"), new(Scenario, nameof(State.AutoPasando2), "zanja.auto-protegido")],
        Decisions = [.. Rules()],
    };

    private static IEnumerable<DecisionRule> Rules()
    {
        yield return new DecisionRule(Scenario, nameof(State.TelefonoSonando), Change(State.MostrandoMeme), "zanja.telefono", DecisionVerdict.None);
        yield return new DecisionRule(Scenario, nameof(State.AvisoRegresarTiempo), Change(State.RetrocediendoTiempo), "zanja.tiempo.reintento", DecisionVerdict.None);
        yield return new DecisionRule(Scenario, nameof(State.MedirConRegla), DecisionRule.EnterPrefix + nameof(State.AvisoCuantoMide), "zanja.medir", DecisionVerdict.Right);
        // The three rules share one state and differ only by target, so the order of hooking up is
        // not part of them.
        foreach (var (target, id) in Lifelines)
            yield return new DecisionRule(Scenario, nameof(State.EnganchandoPersonal), DecisionRule.ReachPrefix + target, id, DecisionVerdict.Right);
        yield return new DecisionRule(Scenario, nameof(State.TelefonoSonando2), Change(State.AvisoDeGuardarTelefono), "zanja.guardar-telefono", DecisionVerdict.Right);
        yield return new DecisionRule(Scenario, DecisionRule.AnyState, nameof(Zanja.RestartScene) + "()", "zanja.repetir", DecisionVerdict.None);
    }

    /// <summary>
    /// Gives, for example, "Zanja.ChangeStatus(MostrandoMeme)", using the state's name as declared.
    /// </summary>
    private static string Change(State to) => $"{Scenario}.{nameof(Zanja.ChangeStatus)}({to})";
}
