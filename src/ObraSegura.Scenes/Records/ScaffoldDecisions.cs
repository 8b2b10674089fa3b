/*
 * Describes the scaffold training as data: the state that ends it, the state that counts as a
 * consequence, and rules pairing a scenario state and a trigger with a text id and a verdict.
 * Table runs the Rules iterator to its end while building the list, so the rules are fixed from
 * then on. The triggers are strings: Low and High spell the status changes of the two scenarios,
 * while prefixes from DecisionRule mark reached targets and entered states.
 */
using ObraSegura.Game.Records;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Scenes.Records;

/// <summary>The scaffold training's decisions: the answer about the red tag, the warnings at height, each missing piece placed and the supervisor's hook.</summary>
public static class ScaffoldDecisions
{
    private const string Bajo = nameof(AndamioBajo);
    private const string Alto = nameof(AndamioAlto);

    /// <summary>
    /// The order matters: a piece's position plus one is the count that identifies it, so the first
    /// must be the piece placed first.
    /// </summary>
    private static readonly string[] Pieces = ["barandilla", "rodapie", "diagonal"];

    public static TrainingTable Table(IReadOnlyDictionary<string, string> texts) => new()
    {
        SceneIndex = SceneCatalog.Scaffold,
        TrainingId = "andamio",
        Texts = texts,
        EndScenario = Alto,
        EndState = nameof(StateAndamioAlto.Supervisor_EsperandoSalir),
        Consequences = [new(Alto, nameof(StateAndamioAlto.Trabajador_Caida), "andamio.caida")],
        Decisions = [.. Rules()],
    };

    private static IEnumerable<DecisionRule> Rules()
    {
        string asked = nameof(StateAndamioBajo.Trabajador_EsperandoRespuestaSubir);
        yield return new DecisionRule(Bajo, asked, Low(StateAndamioBajo.Trabajador_RespuestaCorrecta), "andamio.tarjeta-roja", DecisionVerdict.Right);
        yield return new DecisionRule(Bajo, asked, Low(StateAndamioBajo.Trabajador_RespuestaIncorrecta), "andamio.tarjeta-roja", DecisionVerdict.Wrong);
        yield return new DecisionRule(Bajo, nameof(StateAndamioBajo.Trabajador_RespuestaIncorrecta), Low(StateAndamioBajo.Trabajador_EsperandoRespuestaSubir), "andamio.tarjeta-roja.reintento", DecisionVerdict.None);
        // The detector counts the piece before the stream hears it, so the count names the piece just placed.
        for (int i = 0; i < Pieces.Length; i++)
        {
            // A fresh variable for each turn, because the lambda runs later and would otherwise
            // see the final value of i. For i = 0 the rule is "andamio.pieza.barandilla" and holds
            // when PiezasListas is 1; with no AndamioBajo in the world the comparison is false.
            int placed = i + 1;
            yield return new DecisionRule(Bajo, nameof(StateAndamioBajo.Supervisor_Revision), DecisionRule.ReachPrefix + "pointerAndamio",
                "andamio.pieza." + Pieces[i], DecisionVerdict.Right, w => w.FindComponent<AndamioBajo>()?.PiezasListas == placed);
        }

        yield return new DecisionRule(Alto, nameof(StateAndamioAlto.Trabajador_AvisoCerrarTapa), High(StateAndamioAlto.Trabajador_AvisoMeVoyRapido), "andamio.aviso-trampilla", DecisionVerdict.Right);
        yield return new DecisionRule(Alto, nameof(StateAndamioAlto.Trabajador_AvisoAmarrarArnes), High(StateAndamioAlto.Trabajador_AvisoMevoyEnUnSeg), "andamio.aviso-arnes", DecisionVerdict.Right);
        yield return new DecisionRule(Alto, nameof(StateAndamioAlto.Supervisor_ArrastrandoEnganche), DecisionRule.EnterPrefix + nameof(StateAndamioAlto.Supervisor_HablandoleAPersona_1), "andamio.enganche", DecisionVerdict.Right);
        yield return new DecisionRule(Alto, DecisionRule.AnyState, nameof(AndamioAlto.RestartExperience) + "()", "andamio.repetir", DecisionVerdict.None);
    }

    /// <summary>
    /// Gives, for example, "AndamioBajo.ChangeStatus(Trabajador_RespuestaCorrecta)": the enum value
    /// prints as its name, so renaming a state changes the trigger too.
    /// </summary>
    private static string Low(StateAndamioBajo to) => $"{Bajo}.{nameof(AndamioBajo.ChangeStatus)}({to})";

    private static string High(StateAndamioAlto to) => $"{Alto}.{nameof(AndamioAlto.ChangeStatus)}({to})";
}
