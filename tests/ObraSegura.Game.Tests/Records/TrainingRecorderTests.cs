/*
 * Checks how a TrainingRecorder turns button clicks and state changes of a scenario into training
 * records. A TrainingTable names the scene, the end state and the rules; Build registers the
 * services, attaches the recorder and only then loads the scene whose buttons drive Quiz. Tests
 * click, let frames pass and compare what reached the MemoryTrainingRecordSink and the Completed
 * event. A session starts when a scene with a table loads and ends at the end state, on leaving
 * the scene or on Close.
 */
using ObraSegura.Game.Records;

namespace ObraSegura.Game.Tests.Records;

public class TrainingRecorderTests
{
    /// <summary>A two-question scenario: buttons answer, a right answer moves on, the last state ends it.</summary>
    public sealed class Quiz : Behaviour, IStateSource
    {
        /// <summary>
        /// Initial state, which must equal the state named in the table's rules or no click would
        /// match.
        /// </summary>
        public string state = "Pregunta";
        public bool hardMode;

        public string SourceName => "Quiz";

        public string StateName => state;

        /// <summary>
        /// Choice 0 leads to the explanation; any other number leads to Error, which the table
        /// lists as a consequence.
        /// </summary>
        public void Answer(int choice) => state = choice == 0 ? "Explicacion" : "Error";

        public void Go(string to) => state = to;
    }

    /// <summary>
    /// Throws from all its methods, so whichever record comes next meets a failure.
    /// </summary>
    private sealed class ThrowingSink : ITrainingRecordSink
    {
        public void SessionStarted(TrainingSessionStart start) => throw new IOException("disk full");

        public void DecisionTaken(TrainingDecision decision) => throw new IOException("disk full");

        public void ConsequenceSeen(TrainingConsequence consequence) => throw new IOException("disk full");

        public void StateLeft(TrainingStateTime stateTime) => throw new IOException("disk full");

        public void SessionEnded(TrainingSessionEnd end) => throw new IOException("disk full");
    }

    /// <summary>
    /// Keys are a decision id plus right, wrong or lesson. There is no entry for
    /// quiz.respuesta.reintento, and the first test expects the bare id as its text.
    /// </summary>
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["quiz"] = "Prueba",
        ["quiz.respuesta.right"] = "Respondiste bien",
        ["quiz.respuesta.wrong"] = "Respondiste mal",
        ["quiz.respuesta.lesson"] = "Lee la pregunta dos veces.",
        ["quiz.dificil.right"] = "Acertaste la difícil",
        ["quiz.error"] = "Sonó la alarma",
    };

    /// <summary>
    /// The order of Decisions matters. Two rules share Quiz, Pregunta and Answer(0); the one with
    /// the hardMode condition stands first and wins when it holds, otherwise the unconditional one
    /// applies. Put the other way round, the conditional rule would never be reached.
    /// </summary>
    private static TrainingTable Table() => new()
    {
        SceneIndex = 4,
        TrainingId = "quiz",
        Texts = Texts,
        EndScenario = "Quiz",
        EndState = "Final",
        Consequences = [new ConsequenceRule("Quiz", "Error", "quiz.error")],
        Decisions =
        [
            new DecisionRule("Quiz", "Pregunta", "Answer(0)", "quiz.dificil", DecisionVerdict.Right, w => w.FindComponent<Quiz>()!.hardMode),
            new DecisionRule("Quiz", "Pregunta", "Answer(0)", "quiz.respuesta", DecisionVerdict.Right),
            new DecisionRule("Quiz", "Pregunta", "Answer(1)", "quiz.respuesta", DecisionVerdict.Wrong),
            new DecisionRule("Quiz", "Error", "Go(Pregunta)", "quiz.respuesta.reintento", DecisionVerdict.None),
        ],
    };

    private sealed class Rig
    {
        public WorldHarness H = new();
        public Quiz Quiz = null!;
        public Button Right = null!, Wrong = null!, Retry = null!, End = null!;
        public TrainingRecorder Recorder = null!;
        public MemoryTrainingRecordSink Sink = new();
        public List<TrainingSummary> Completed = new();
    }

    private static Button MakeButton(World w, object target, string operation, object argument)
    {
        var b = w.CreateObject("Boton " + operation + argument).AddComponent<Button>();
        // The bound method and argument form the text a rule matches: Answer with 1 becomes
        // "Answer(1)", Go with Pregunta becomes "Go(Pregunta)". Renaming a Quiz method therefore
        // breaks the table.
        b.OnClick.Bind(target, operation, argument);
        return b;
    }

    private static Rig Build(bool hardMode = false)
    {
        var r = new Rig();
        // Sink and clock are set before the recorder is attached, and the recorder before the
        // scene loads, so the session start is recorded too.
        r.H.World.Services.Set<ITrainingRecordSink>(r.Sink);
        r.H.World.Services.Set<TimeProvider>(new FixedTimeProvider(new DateTimeOffset(2026, 3, 2, 8, 0, 0, TimeSpan.Zero)));
        // The extra spaces are deliberate: the records are expected to carry "Ana Muñoz", trimmed
        // and with single spaces inside.
        Trainee.Of(r.H.World).Name = "  Ana   Muñoz ";
        r.Recorder = TrainingRecorder.Attach(r.H.World, [Table()]);
        r.Recorder.Completed += r.Completed.Add;
        r.H.World.Scenes.Register(4, "Prueba", w =>
        {
            r.Quiz = w.CreateObject("Quiz").AddComponent<Quiz>();
            r.Quiz.hardMode = hardMode;
            r.Right = MakeButton(w, r.Quiz, nameof(Quiz.Answer), 0);
            r.Wrong = MakeButton(w, r.Quiz, nameof(Quiz.Answer), 1);
            r.Retry = MakeButton(w, r.Quiz, nameof(Quiz.Go), "Pregunta");
            r.End = MakeButton(w, r.Quiz, nameof(Quiz.Go), "Final");
        });
        // Index 0 has no table, so loading it leaves the training without starting a new session.
        r.H.World.Scenes.Register(0, "Menu", w => w.CreateObject("Nada"));
        r.H.World.LoadScene(4);
        r.H.Frames(2);
        return r;
    }

    [Fact]
    public void Clicks_in_the_tables_states_become_decisions_and_the_end_state_completes_with_the_summary()
    {
        var r = Build();
        r.H.Seconds(1f);
        r.Wrong.Click();
        // These two seconds are spent in Error and come back below as that state's time.
        r.H.Seconds(2f);
        r.Retry.Click();
        // A frame follows each click before the next one, so that the state it leads to is in
        // force for the next match.
        r.H.Frames(1);
        r.Right.Click();
        r.H.Frames(1);
        r.End.Click();
        r.H.Frames(1);
        r.Wrong.Click(); // after the end: no session, nothing recorded
        r.H.Frames(1);

        var start = Assert.Single(r.Sink.Starts);
        Assert.Equal(("Ana Muñoz", "quiz", "Prueba", 4), (start.Trainee, start.TrainingId, start.Training, start.SceneIndex));
        // Numbers 1, 3 and 4 are decisions; 2 is missing here because consequences share the same
        // counter and the alarm took it. The click to Final matches no rule and adds no record. A
        // dash marks a decision without a lesson.
        Assert.Equal(
            ["1 Pregunta Answer(1) quiz.respuesta Wrong Respondiste mal Lee la pregunta dos veces.", "3 Error Go(Pregunta) quiz.respuesta.reintento None quiz.respuesta.reintento -", "4 Pregunta Answer(0) quiz.respuesta Right Respondiste bien -"],
            r.Sink.Decisions.Select(d => $"{d.Sequence} {d.State} {d.Binding} {d.DecisionId} {d.Verdict} {d.Decision} {d.Lesson ?? "-"}"));
        var alarm = Assert.Single(r.Sink.Consequences);
        Assert.Equal((2, "quiz.error", "Sonó la alarma"), (alarm.Sequence, alarm.ConsequenceId, alarm.Consequence));
        // Record times follow game time from the host's clock at the start.
        Assert.Equal(1.0, (r.Sink.Decisions[0].At - start.StartedAt).TotalSeconds, 0.1);
        Assert.Contains(r.Sink.StateTimes, t => t.State == "Error" && Math.Abs(t.Seconds - 2) < 0.1);
        Assert.True(Assert.Single(r.Sink.Ends).Completed);

        var summary = Assert.Single(r.Completed);
        // Right verdicts land in WentWell and wrong ones in WentWrong with their lesson; the
        // retry, with verdict None, is in neither.
        Assert.Equal(["Respondiste bien"], summary.WentWell.Select(l => l.Name));
        Assert.Equal([("Respondiste mal", "Lee la pregunta dos veces.")], summary.WentWrong.Select(l => (l.Name, l.Lesson)));
        Assert.Equal(1, summary.Retries);
    }

    [Fact]
    public void A_condition_picks_the_decision_and_a_scene_left_early_or_the_program_quitting_ends_it_not_completed()
    {
        var r = Build(hardMode: true);
        r.Right.Click();
        r.H.Frames(1);
        // With hardMode set both Answer(0) rules fit, and Single proves that only the first is
        // recorded.
        Assert.Equal("quiz.dificil", Assert.Single(r.Sink.Decisions).DecisionId);

        r.H.World.LoadScene(0);
        r.H.Frames(1);
        Assert.False(Assert.Single(r.Sink.Ends).Completed);
        // The state that was current when the scene was left is still closed and reported.
        Assert.Contains(r.Sink.StateTimes, t => t.State == "Explicacion");
        Assert.Empty(r.Completed);
        // Leaving early raises no Completed event, yet a summary is kept and marked as not
        // completed.
        Assert.False(r.Recorder.LastSummary!.Completed);

        r.H.World.LoadScene(4);
        r.H.Frames(1);
        r.Recorder.Close();
        // The second Close must add nothing: the two ends expected below are the scene change and
        // the first Close.
        r.Recorder.Close();
        Assert.Equal([false, false], r.Sink.Ends.Select(e => e.Completed));
    }

    [Fact]
    public void A_sink_that_throws_is_logged_and_the_training_goes_on()
    {
        var r = Build();
        // Swapped in after the session has started, so the recorder has to look the sink up again
        // when it writes; a reference kept from Attach would never reach this one.
        r.H.World.Services.Set<ITrainingRecordSink>(new ThrowingSink());
        r.Wrong.Click();
        r.H.Frames(1);
        r.End.Click();
        r.H.Frames(1);
        Assert.Equal("Final", r.Quiz.state);
        // Completion is raised even though writing the records failed.
        Assert.Single(r.Completed);
        Assert.Contains(r.H.Log.Lines, l => l.Contains("disk full", StringComparison.Ordinal));
    }
}
