/*
 * Describes the tower training as data: its end state, its consequence, and the rules that turn a
 * trigger in a given state into a text id and a verdict. Review generates the rules for the
 * equipment check by combining item, condition and answer, and Rest lists the others. Since the
 * review keeps one state for all three items, its rules also carry a condition, UnderReview, which
 * looks in the world for the item in hand when it is evaluated.
 */
using ObraSegura.Game.Records;
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Scenes.Records;

/// <summary>The tower training's decisions: each item reviewed and swapped, the two questions, the buckle, the anchorage and its hook, and the retries.</summary>
public static class TowerDecisions
{
    private const string Baja = nameof(TorreBaja);
    private const string Alta = nameof(TorreAlta);

    public static TrainingTable Table(IReadOnlyDictionary<string, string> texts) => new()
    {
        SceneIndex = SceneCatalog.Tower,
        TrainingId = "torre",
        Texts = texts,
        EndScenario = Alta,
        EndState = nameof(StateTorreAlta.AgradecimientosFinales),
        Consequences = [new(Alta, nameof(StateTorreAlta.Caida), "torre.caida")],
        Decisions = [.. Review(), .. Rest()],
    };

    private static IEnumerable<DecisionRule> Review()
    {
        string state = nameof(StateTorreBaja.RevisionEPP);
        foreach (var item in new[] { CurrentObject.Casco, CurrentObject.Arnes, CurrentObject.Bolso })
        {
            // Becomes part of a text id such as "torre.epp.casco.sano", so renaming an enum value
            // changes the id. The invariant lower case keeps it the same under any system
            // language.
            string key = "torre.epp." + item.ToString().ToLowerInvariant();
            // The bag's question asks whether it has problems; the others whether the item is fine.
            bool asksForProblems = item == CurrentObject.Bolso;
            foreach (bool sound in new[] { true, false })
            {
                foreach (bool answer in new[] { true, false })
                {
                    // For a sound helmet, answering true is right (true == true). For a sound bag,
                    // true claims problems, so it is wrong (true != true is false); for a faulty
                    // bag, true is right.
                    bool right = asksForProblems ? answer != sound : answer == sound;
                    // The words are written out in lower case because a bool placed in a string
                    // prints as "True" or "False".
                    yield return new DecisionRule(Baja, state, $"{nameof(TorreBaja.AnswerData)}({(answer ? "true" : "false")})",
                        key + (sound ? ".sano" : ".defectuoso"), right ? DecisionVerdict.Right : DecisionVerdict.Wrong, w => UnderReview(w, item, sound));
                }
            }
            // Null leaves the item's condition open, so swapping it is marked Right whether it was
            // sound or faulty.
            yield return new DecisionRule(Baja, state, nameof(TorreBaja.ChangeObject) + "()", key + ".cambio", DecisionVerdict.Right, w => UnderReview(w, item, null));
        }
    }

    private static IEnumerable<DecisionRule> Rest()
    {
        string orden = nameof(StateTorreBaja.PreguntaOrden), zona = nameof(StateTorreBaja.PreguntaSegregacion);
        for (int i = 0; i < 3; i++)
        {
            // In both questions the answer at index 0 is the right one, so reordering the answers
            // means changing this test.
            var verdict = i == 0 ? DecisionVerdict.Right : DecisionVerdict.Wrong;
            // The panel and method names are plain text here, so the compiler will not notice if
            // they are renamed.
            yield return new DecisionRule(Baja, orden, $"QuizPanel.Answer({i})", "torre.pregunta.orden", verdict);
            yield return new DecisionRule(Baja, zona, $"QuizPanel.Answer({i})", "torre.pregunta.zona", verdict);
        }
        yield return new DecisionRule(Baja, DecisionRule.AnyState, nameof(TorreBaja.RestartExperience) + "()", "torre.repetir", DecisionVerdict.None);

        yield return new DecisionRule(Alta, nameof(StateTorreAlta.Esperando_HebillaLateral), Change(StateTorreAlta.Agradecimiento_HebillaLateral), "torre.hebilla-lateral", DecisionVerdict.Right);
        yield return new DecisionRule(Alta, nameof(StateTorreAlta.IndicacionesDorsal), nameof(TorreAlta.CorrectButtonDorsal) + "()", "torre.anclaje", DecisionVerdict.Right);
        yield return new DecisionRule(Alta, nameof(StateTorreAlta.IndicacionesDorsal), nameof(TorreAlta.IncorrectButtonDorsal) + "()", "torre.anclaje", DecisionVerdict.Wrong);
        yield return new DecisionRule(Alta, nameof(StateTorreAlta.IndicacionesDorsalMal), Change(StateTorreAlta.IndicacionesDorsal), "torre.anclaje.reintento", DecisionVerdict.None);
        string waiting = nameof(StateTorreAlta.Esperando_HebillaDorsal);
        yield return new DecisionRule(Alta, waiting, DecisionRule.EnterPrefix + nameof(StateTorreAlta.Correcto_HebillaDorsal), "torre.gancho-dorsal", DecisionVerdict.Right);
        yield return new DecisionRule(Alta, waiting, DecisionRule.EnterPrefix + nameof(StateTorreAlta.Incorrecto_HebillaDorsal), "torre.gancho-dorsal", DecisionVerdict.Wrong);
        yield return new DecisionRule(Alta, nameof(StateTorreAlta.Incorrecto_HebillaDorsal), nameof(TorreAlta.ResetDetectors) + "()", "torre.gancho-dorsal.reintento", DecisionVerdict.None);
        // This carries no verdict of its own; entering the same Caida state is what the table
        // lists as the consequence "torre.caida".
        yield return new DecisionRule(Alta, nameof(StateTorreAlta.Esperando_Herramienta), Change(StateTorreAlta.Caida), "torre.herramienta", DecisionVerdict.None);
        yield return new DecisionRule(Alta, DecisionRule.AnyState, nameof(TorreAlta.ResetScene) + "()", "torre.repetir", DecisionVerdict.None);
    }

    private static string Change(StateTorreAlta to) => $"{Alta}.{nameof(TorreAlta.ChangeStatus)}({to})";

    /// <summary>The review has this item in hand, sound or faulty (any, when null).</summary>
    private static bool UnderReview(World world, CurrentObject item, bool? sound)
    {
        // No review in the world, or another item in hand, means the rule does not apply.
        if (world.FindComponent<TorreBaja>() is not { } review || review.CurrentObject != item) return false;
        // When a condition is asked for, a missing object or InspectObject gives null, which
        // equals neither true nor false, so neither the sound nor the faulty rule matches.
        return sound is null || review.CurrentEPP?.GetComponent<InspectObject>()?.correctObject == sound;
    }
}
