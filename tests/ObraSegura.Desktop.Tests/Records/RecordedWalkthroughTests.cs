/*
 * Plays scripted walkthroughs in a headless world and checks the training events they leave
 * behind, entry by entry. Each test hands a walk file to Play, which runs it to its end and
 * returns the in-memory sink that gathered starts, decisions, consequences, state times and ends.
 * Line then flattens each decision to one string, so a test compares the whole list at once and
 * fails on a missing, extra or reordered decision. Play builds its own world and sinks on each
 * call, so the tests share no state.
 */
using ObraSegura.Desktop.Walkthroughs;
using ObraSegura.Engine;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

/// <summary>The record walkthroughs play each training with mistakes; the record holds exactly the decisions they made.</summary>
public class RecordedWalkthroughTests
{
    /// <summary>
    /// A script that does not load, or a run that ends in anything but ExitPassed, fails the test
    /// here with the load problem or the runner's output as the message. Callers therefore only
    /// compare the records of a walk that passed.
    /// </summary>
    private static (MemoryTrainingRecordSink Sink, World World) Play(string file)
    {
        var (script, problem) = WalkScript.Load(Path.Combine(RepoPaths.Walkthroughs, file));
        Assert.True(script is not null, problem);
        var world = WorldFactory.CreateHeadless(1);
        world.Log.Sink = new MemoryLogSink();
        var sink = new MemoryTrainingRecordSink();
        // Registered before the run, because the record is gathered while the walk plays and not
        // rebuilt afterwards.
        world.Services.Set<ITrainingRecordSink>(sink);
        var output = new StringWriter();
        int status;
        // The closer spans the run alone. It is disposed before the sink is returned, so a session
        // still open when the script stops is dealt with before the tests look at Ends.
        using (new TrainingSessionCloser(world))
            status = new WalkRunner(new HeadlessFrameDriver(world), output).Run(script!);
        Assert.True(status == WalkRunner.ExitPassed, output.ToString());
        return (sink, world);
    }

    /// <summary>
    /// Leaves out sequence, time and lesson, so the expected lists do not cover those; the tower
    /// test checks sequence and lesson separately.
    /// </summary>
    private static string Line(TrainingDecision d) => $"{d.Scenario}.{d.State} {d.Binding} {d.DecisionId} {d.Verdict}";

    [Fact]
    public void Tower_record_holds_each_item_answer_swap_question_anchorage_hook_and_retry()
    {
        var (sink, world) = Play("registro-torre.walk");

        var start = Assert.Single(sink.Starts);
        Assert.Equal(("torre", "Torre: EPP y altura", 1, ""), (start.TrainingId, start.Training, start.SceneIndex, start.Trainee));
        // Thirteen decisions in the order they were made. The wrong anchorage shows the retry
        // pattern: a Wrong answer, a reintento entry with verdict None, then the same decision id
        // again with Right.
        Assert.Equal(
        [
            "TorreBaja.RevisionEPP AnswerData(true) torre.epp.casco.defectuoso Wrong",
            "TorreBaja.RevisionEPP ChangeObject() torre.epp.casco.cambio Right",
            "TorreBaja.RevisionEPP AnswerData(false) torre.epp.arnes.defectuoso Right",
            "TorreBaja.RevisionEPP ChangeObject() torre.epp.arnes.cambio Right",
            "TorreBaja.RevisionEPP AnswerData(true) torre.epp.bolso.sano Wrong",
            "TorreBaja.PreguntaOrden Answer(2) torre.pregunta.orden Wrong",
            "TorreBaja.PreguntaSegregacion Answer(0) torre.pregunta.zona Right",
            "TorreAlta.Esperando_HebillaLateral ChangeStatus(Agradecimiento_HebillaLateral) torre.hebilla-lateral Right",
            "TorreAlta.IndicacionesDorsal IncorrectButtonDorsal() torre.anclaje Wrong",
            "TorreAlta.IndicacionesDorsalMal ChangeStatus(IndicacionesDorsal) torre.anclaje.reintento None",
            "TorreAlta.IndicacionesDorsal CorrectButtonDorsal() torre.anclaje Right",
            "TorreAlta.Esperando_HebillaDorsal enter:Correcto_HebillaDorsal torre.gancho-dorsal Right",
            "TorreAlta.Esperando_Herramienta ChangeStatus(Caida) torre.herramienta None",
        ], sink.Decisions.Select(Line));
        // Holds in both directions: a wrong decision must carry a lesson, and one with another
        // verdict must carry none or an empty one.
        Assert.All(sink.Decisions, d => Assert.Equal(d.Verdict == DecisionVerdict.Wrong, d.Lesson is { Length: > 0 }));
        // Decisions and consequences draw from one numbering. With 13 decisions and 1 consequence
        // the merged, sorted numbers must be exactly 1 to 14, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, sink.Decisions.Count + sink.Consequences.Count), sink.Decisions.Select(d => d.Sequence).Concat(sink.Consequences.Select(c => c.Sequence)).Order());

        var fall = Assert.Single(sink.Consequences);
        Assert.Equal(("torre.caida", "Caida", "TorreAlta"), (fall.ConsequenceId, fall.State, fall.Scenario));
        Assert.True(Assert.Single(sink.Ends).Completed);
        Assert.Contains(sink.StateTimes, t => t is { Scenario: "TorreAlta", State: "Caida", Seconds: > 6 });

        var summary = world.Services.Get<TrainingRecorder>().LastSummary!;
        // The four Wrong lines above: the helmet, the bag, the order question and the anchorage.
        Assert.Equal(4, summary.WentWrong.Count);
        // Two decisions have verdict None, but only the reintento one counts as a retry;
        // torre.herramienta does not.
        Assert.Equal(1, summary.Retries);
    }

    [Fact]
    public void The_name_typed_in_the_menu_goes_into_the_record_and_Sin_nombre_leaves_the_next_session_unnamed()
    {
        var (sink, _) = Play("registro-nombre.walk");

        // One walk produces two sessions here, and the second has an empty trainee, so the first
        // name must not carry over.
        Assert.Equal([("torre", "Ana Muñoz"), ("zanja", "")], sink.Starts.Select(s => (s.TrainingId, s.Trainee)));
        Assert.Equal([false, false], sink.Ends.Select(e => e.Completed));
        // Time spent in a state has to belong to one of the two sessions started.
        Assert.All(sink.StateTimes, t => Assert.Contains(t.SessionId, sink.Starts.Select(s => s.SessionId)));
    }

    [Fact]
    public void Scaffold_record_holds_the_red_tag_answers_the_retry_each_piece_and_the_hook()
    {
        var (sink, _) = Play("registro-andamio.walk");

        // The three andamio.pieza lines share scenario, state and binding, so the decision id
        // alone tells the pieces apart.
        Assert.Equal(
        [
            "AndamioBajo.Trabajador_EsperandoRespuestaSubir ChangeStatus(Trabajador_RespuestaIncorrecta) andamio.tarjeta-roja Wrong",
            "AndamioBajo.Trabajador_RespuestaIncorrecta ChangeStatus(Trabajador_EsperandoRespuestaSubir) andamio.tarjeta-roja.reintento None",
            "AndamioBajo.Trabajador_EsperandoRespuestaSubir ChangeStatus(Trabajador_RespuestaCorrecta) andamio.tarjeta-roja Right",
            "AndamioAlto.Trabajador_AvisoCerrarTapa ChangeStatus(Trabajador_AvisoMeVoyRapido) andamio.aviso-trampilla Right",
            "AndamioAlto.Trabajador_AvisoAmarrarArnes ChangeStatus(Trabajador_AvisoMevoyEnUnSeg) andamio.aviso-arnes Right",
            "AndamioBajo.Supervisor_Revision reach:pointerAndamio andamio.pieza.barandilla Right",
            "AndamioBajo.Supervisor_Revision reach:pointerAndamio andamio.pieza.rodapie Right",
            "AndamioBajo.Supervisor_Revision reach:pointerAndamio andamio.pieza.diagonal Right",
            "AndamioAlto.Supervisor_ArrastrandoEnganche enter:Supervisor_HablandoleAPersona_1 andamio.enganche Right",
        ], sink.Decisions.Select(Line));
        Assert.Equal(["andamio.caida"], sink.Consequences.Select(c => c.ConsequenceId));
        // The decisions move between AndamioBajo and AndamioAlto, yet there is a single end:
        // changing scenario does not split the session.
        Assert.True(Assert.Single(sink.Ends).Completed);
    }

    [Fact]
    public void Trench_record_holds_the_phone_the_rewind_the_depth_and_each_lifeline_and_a_left_scene_is_not_completed()
    {
        var (sink, _) = Play("registro-zanja.walk");

        // The sink is not filtered by session, so this list also shows that the second session
        // adds no decision.
        Assert.Equal(
        [
            "Zanja.TelefonoSonando ChangeStatus(MostrandoMeme) zanja.telefono None",
            "Zanja.AvisoRegresarTiempo ChangeStatus(RetrocediendoTiempo) zanja.tiempo.reintento None",
            "Zanja.MedirConRegla enter:AvisoCuantoMide zanja.medir Right",
            "Zanja.EnganchandoPersonal reach:Objetivo Supervisor zanja.enganche.supervisor Right",
            "Zanja.EnganchandoPersonal reach:Objetivo Pala zanja.enganche.pala Right",
            "Zanja.EnganchandoPersonal reach:Objetivo Pica zanja.enganche.pica Right",
            "Zanja.TelefonoSonando2 ChangeStatus(AvisoDeGuardarTelefono) zanja.guardar-telefono Right",
        ], sink.Decisions.Select(Line));
        Assert.Equal(["zanja.auto", "zanja.auto-protegido"], sink.Consequences.Select(c => c.ConsequenceId));
        // The card's "Repetir" starts a second session, which the walkthrough leaves at once for the menu.
        Assert.Equal(2, sink.Starts.Count);
        // In order of ending: the full run is completed, the repeated one that was left is not.
        Assert.Equal([true, false], sink.Ends.Select(e => e.Completed));
    }
}
