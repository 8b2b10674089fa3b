/*
 * Plays the scaffold scene through a scene player that clicks buttons by their binding and drags
 * objects. The story passes between two controllers, AndamioBajo for the ground and AndamioAlto
 * for the platform, each with its own state, and a hand-over shows in the next one's object
 * becoming active. The first test walks the whole chain in order, while several others jump to a
 * state with ChangeStatus and check one matter there. Steps the scene takes by itself, such as the
 * climbs and the fall, are awaited with a time limit instead of a click.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Scenes.Tests.Scaffold;

public class ScaffoldSceneTests
{
    [Fact]
    public void The_whole_story_plays_through_the_user_interface_and_ends_in_the_menu()
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var bajo = p.Find<AndamioBajo>();
        var alto = p.Find<AndamioAlto>();
        var director = p.Find<SceneManager>();
        Assert.Equal(EXPERIENCE.Andamio_1, director.currentExperience);
        Assert.True(bajo.uI_Objects.Inactivo!.ActiveInHierarchy);

        // The worker's path, both answers tried.
        p.Click("ChangeStatus(Trabajador_Esperando)");
        p.Click("ChangeStatus(Trabajador_Inicio)");
        p.Click("ChangeStatus(Trabajador_EsperandoTarjeta)");
        p.Click("ChangeStatus(Trabajador_RevisandoTarjeta)");
        Assert.True(bajo.selectableObjects.tarjetaRoja!.ActiveInHierarchy);
        // The rojo flag tells the red tag's date from the green one's, and Single fails if the
        // scene offers none or several.
        var redDate = p.World.FindComponents<Date>().Single(d => d.rojo);
        // Only the form of the date is checked, not its value.
        Assert.Matches(@"^\d\d/\d\d/\d{4}$", redDate.texto!.Text);
        // The tag in the world must end in the same date as the one on the panel; words may stand
        // before it.
        Assert.EndsWith(redDate.texto.Text, redDate.SceneObject.GetComponent<WorldLabel>()!.Text, StringComparison.Ordinal);
        p.Click("ChangeStatus(Trabajador_EsperandoRespuestaSubir)");
        // The wrong answer leads back to the question before the right one is given, so one run
        // covers both branches.
        p.Click("ChangeStatus(Trabajador_RespuestaIncorrecta)");
        p.Click("ChangeStatus(Trabajador_EsperandoRespuestaSubir)");
        p.Click("ChangeStatus(Trabajador_RespuestaCorrecta)");
        p.Click("ChangeStatus(Trabajador_EsperandoSubir)");

        // His climb and the hand-over to the platform.
        p.Until(() => alto.SceneObject.ActiveInHierarchy, 10f);
        // The platform controller serves both climbs, so its state tells whose turn it is: the
        // worker's here, the supervisor's after the second climb.
        Assert.Equal(StateAndamioAlto.Trabajador_Esperando, alto.stateAndamioAlto);
        p.Click("ChangeStatus(Trabajador_Inicio)");
        p.Click("ChangeStatus(Trabajador_AvisoCerrarTapa)");
        p.Click("ChangeStatus(Trabajador_AvisoMeVoyRapido)");
        p.Click("ChangeStatus(Trabajador_AvisoOkApurate)");
        p.Click("ChangeStatus(Trabajador_AvisoAmarrarArnes)");
        p.Click("ChangeStatus(Trabajador_AvisoMevoyEnUnSeg)");
        p.Click("ChangeStatus(Trabajador_SolicitudDeMartillo)");
        p.Click("ChangeStatus(Trabajador_Caida)");

        // The fall and the hand-back to the inspection.
        p.Until(() => alto.caida, 2f);
        p.Until(() => bajo.SceneObject.ActiveInHierarchy, 14f);
        Assert.Equal(StateAndamioBajo.Supervisor_Esperando, bajo.stateAndamioBajo);

        // The supervisor's inspection: the three pieces dragged into place.
        p.Click("ChangeStatus(Supervisor_Inicio)");
        p.Click("ChangeStatus(Supervisor_EsperandoRevision)");
        p.Click("ChangeStatus(Supervisor_Revision)");
        var s = bajo.selectableObjects;
        p.Seconds(2f);
        Assert.Equal((StateAndamioBajo.Supervisor_Revision, 0), (bajo.stateAndamioBajo, bajo.PiezasListas)); // only a drag places a piece
        // The pieces are taken in array order. The frames at the top of each round give the next
        // piece time to be offered before it is dragged.
        for (int i = 0; i < 3; i++)
        {
            p.Frames(2);
            Assert.True(s.piezasFaltantes3D[i]!.ActiveInHierarchy);
            p.Drag(s.piezasFaltantes3D[i]!.Transform, s.posAndamioTarget!);
            p.Frames(2);
            // The piece that is dragged and the piece seen in the structure are separate objects
            // with the same index; placing the first must show the second.
            Assert.True(s.piezasFaltantesEstructura[i]!.ActiveInHierarchy, $"piece {i} not mounted");
        }
        // No button is clicked for this change: placing the third piece ends the inspection by
        // itself.
        Assert.Equal(StateAndamioBajo.Supervisor_FinalizacionRevision, bajo.stateAndamioBajo);
        p.Click("ChangeStatus(Supervisor_MostrarNuevaTarjeta)");
        Assert.True(s.tarjetaVerde!.ActiveInHierarchy);
        var greenDate = p.World.FindComponents<Date>().Single(d => !d.rojo);
        p.Frames(1);
        Assert.EndsWith(greenDate.texto!.Text, greenDate.SceneObject.GetComponent<WorldLabel>()!.Text, StringComparison.Ordinal);
        // The new tag must carry a date of its own, not the one on the red tag.
        Assert.NotEqual(redDate.texto.Text, greenDate.texto.Text);
        p.Click("ChangeStatus(Supervisor_EsperandoSubir)");

        // His climb, the hatch, the hook dragged to the anchor.
        p.Until(() => alto.SceneObject.ActiveInHierarchy, 12f);
        Assert.Equal(StateAndamioAlto.Supervisor_Esperando, alto.stateAndamioAlto);
        p.Click("ChangeStatus(Supervisor_InicioYCierre)");
        // The lid closes by itself after the click, so the test waits for the animator's flag to
        // drop before it goes on.
        p.Until(() => !alto.selectableObjects.animEscotilla!.GetBool("Abierto"), 3f);
        p.Click("ChangeStatus(Supervisor_AvisoDeArrastrarEnganche)");
        p.Click("ChangeStatus(Supervisor_ArrastrandoEnganche)");
        p.Seconds(2f);
        var a = alto.selectableObjects;
        Assert.Equal(StateAndamioAlto.Supervisor_ArrastrandoEnganche, alto.stateAndamioAlto); // only a drag hooks it
        Assert.False(a.detector!.detected);
        p.Drag(a.posEngancheSupervisor!, a.posAnclaEnganche!);
        p.Frames(2);
        Assert.Equal(StateAndamioAlto.Supervisor_HablandoleAPersona_1, alto.stateAndamioAlto);
        // Compared by identity: the rope must hold the anchor itself, not merely something at the
        // same place.
        Assert.Same(a.posAnclaEnganche, a.lineaEnganche!.GetComponent<RopeControllerSimple>()!.whatIsHangingFromTheRope);

        // The talk, and back to the menu.
        p.Click("ChangeStatus(Supervisor_HablandoleAPersona_2)");
        p.Click("ChangeStatus(Supervisor_MostrarNuevaTarjeta)");
        p.Click("ChangeStatus(Supervisor_EsperandoSalir)");
        p.Click("FinishExperience()");
        p.Frames(2);
        Assert.Equal(SceneCatalog.Menu, p.World.ActiveSceneIndex);
        // The world counts exceptions thrown in hooks, so this catches errors that did not keep
        // the story from reaching its end.
        Assert.Equal(0, p.World.HookExceptionCount);
    }

    [Fact]
    public void The_hatch_is_marked_in_the_scene_orange_while_open_and_green_with_a_knock_once_the_supervisor_shuts_it()
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var alto = p.Find<AndamioAlto>();
        var director = p.Find<SceneManager>();
        // The scene starts in Andamio_1. This test skips the ground story, so it sets the
        // platform's experience by hand before it changes states.
        director.currentExperience = EXPERIENCE.Andamio_2;
        alto.ChangeStatus("Trabajador_Esperando"); // he comes up through the hatch and leaves it open
        p.Frames(2);
        alto.ChangeStatus("Trabajador_AvisoCerrarTapa");
        p.Frames(2);
        var cue = p.World.FindComponent<ObraSegura.Scenes.Scaffold.HatchCue>()!;
        Assert.True(cue.SceneObject.ActiveInHierarchy);
        Assert.True(cue.Open);
        Assert.All(cue.frame, f => Assert.Equal(ObraSegura.Scenes.Kit.Palette.HighVisOrange, f.SharedMaterial.Color));
        // The screen point the controller keeps draws nothing over the worker standing in front of it.
        var point = alto.uI_Objects.pointerTapa!;
        Assert.True(point.ActiveInHierarchy);
        Assert.DoesNotContain(point.GetComponentsInChildren<Image>(), i => i.SceneObject.ActiveInHierarchy);

        // Moving on from the warning must hide the mark, although nobody has shut the hatch yet.
        alto.ChangeStatus("Trabajador_AvisoMeVoyRapido");
        p.Frames(2);
        Assert.False(cue.SceneObject.ActiveInHierarchy);

        alto.ChangeStatus("Supervisor_Esperando");
        p.Seconds(1f);
        alto.ChangeStatus("Supervisor_InicioYCierre");
        // Open turns false when the lid starts to move, not when it lands, so at this point the
        // knock must still be silent and the frame still orange.
        p.Until(() => !cue.Open, 2f);
        Assert.False(cue.shut!.IsPlaying);
        Assert.Equal(ObraSegura.Scenes.Kit.Palette.HighVisOrange, cue.frame[0].SharedMaterial.Color); // the lid is still swinging
        // The limit is the length of the swing plus a tenth of a second, so a knock that comes
        // clearly late fails as well.
        p.Until(() => cue.shut.IsPlaying, ObraSegura.Scenes.Scaffold.HatchCue.LidSwing + 0.1f);
        Assert.True(cue.puff!.IsPlaying);
        p.Frames(1);
        Assert.All(cue.frame, f => Assert.Equal(ObraSegura.Scenes.Scaffold.ScaffoldProps.TagGreen, f.SharedMaterial.Color));
    }

    [Fact]
    public void The_pointer_captions_have_their_background_from_their_first_frame_on_show()
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var bajo = p.Find<AndamioBajo>();
        bajo.ChangeStatus("Supervisor_Revision");
        // Just one frame is run on purpose: a box that took its size a frame later would still be
        // too small here.
        p.Frames(1);
        var boxes = p.World.FindComponents<Image>().Where(i => i.SceneObject.Name == "Caja" && i.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var rect = box.SceneObject.GetComponent<RectTransform>()!;
            var text = box.SceneObject.GetComponentInChildren<TextLabel>()!.SceneObject.GetComponent<RectTransform>()!;
            // Strictly larger on both axes, so the box must leave a margin round the text and not
            // merely match it.
            Assert.True(rect.SizeDelta.X > text.SizeDelta.X && rect.SizeDelta.Y > text.SizeDelta.Y, $"{rect.SizeDelta} round {text.SizeDelta}");
        }
    }

    [Fact]
    public void Only_the_offered_piece_counts_and_nothing_is_detected_outside_the_placement()
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var bajo = p.Find<AndamioBajo>();
        var alto = p.Find<AndamioAlto>();
        var s = bajo.selectableObjects;
        // Dragging a piece before the inspection reaches no detector: its pointer is not on show.
        p.Drag(s.piezasFaltantes3D[0]!.Transform, s.posAndamioTarget!);
        // The drag aimed at the correct target, so the place alone must not count. The mounted
        // piece, the hook's detector and the tally must all stay as they were.
        p.Frames(2);
        Assert.False(s.piezasFaltantesEstructura[0]!.ActiveSelf);
        Assert.False(alto.selectableObjects.detector!.detected);
        Assert.Equal(0, bajo.PiezasListas);
    }

    [Theory]
    // where the piece is let go: the docked panel's card, the frame's hold buttons, off the bottom edge
    [InlineData("panel")]
    [InlineData("buttons")]
    [InlineData("edge")]
    public void A_piece_dropped_where_it_cannot_be_seen_or_taken_comes_back_and_can_still_be_placed(string where)
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var bajo = p.Find<AndamioBajo>();
        bajo.ChangeStatus("Supervisor_Revision");
        p.Seconds(1f);
        Assert.True(p.World.Screen.Width > p.World.Screen.Height, "landscape");
        var piece = bajo.selectableObjects.piezasFaltantes3D[0]!;
        // Kept so that the return can be compared without a tolerance: the piece must go back to
        // this very spot, not near it.
        var spot = piece.Transform.Position;
        // The first two cases take the centre of a real screen rectangle, so they follow the
        // layout. The last is a fixed point, halfway across a screen 1280 wide and close to its
        // bottom edge.
        var drop = where switch
        {
            "panel" => bajo.uI_Objects.Supervisor_Revision!.GetComponent<RectTransform>()!.GetScreenRect().Center,
            "buttons" => p.World.FindIncludingInactive("Mantener Menú")!.GetComponent<RectTransform>()!.GetScreenRect().Center,
            _ => new Vector2(640f, 6f),
        };
        // This drag runs between two screen points, since a panel or a button has no place in the
        // world; the later one aims at a world target.
        p.Drag(p.ScreenOf(piece.Transform), drop);
        p.Frames(1);
        Assert.Equal(spot, piece.Transform.Position);
        Assert.Equal(0, bajo.PiezasListas);
        // The same piece is dragged again to show that coming back leaves it free to be grabbed
        // and counted.
        p.Drag(piece.Transform, bajo.selectableObjects.posAndamioTarget!);
        p.Frames(2);
        Assert.Equal(1, bajo.PiezasListas);
    }

    [Fact]
    public void The_count_line_names_only_the_pieces_still_missing_and_stays_clear_of_the_instruction()
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var bajo = p.Find<AndamioBajo>();
        bajo.ChangeStatus("Supervisor_Revision");
        p.Seconds(1f);
        var s = bajo.selectableObjects;
        var count = bajo.uI_Objects.piezasRestantesText!;
        // Entry i is the line shown before piece i is placed. Each drag removes the first name,
        // and the opening word becomes singular when one piece is left.
        var expected = new[]
        {
            "Piezas por colocar: barandilla, rodapié y diagonal",
            "Piezas por colocar: rodapié y diagonal",
            "Pieza por colocar: diagonal",
        };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], count.Text);
            // The count sits under the typed instruction, inside the card, never over it.
            var line = count.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            var text = bajo.uI_Objects.Supervisor_Revision!.FindDescendant("Dialogo")!.GetComponent<RectTransform>()!.GetScreenRect();
            var card = bajo.uI_Objects.Supervisor_Revision!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(line.Overlaps(text), $"count over the text: {line} / {text}");
            Assert.True(card.Contains(new Vector2(line.X, line.Y)) && card.Contains(new Vector2(line.XMax, line.YMax)), $"count out of the card: {line} / {card}");
            p.Drag(s.piezasFaltantes3D[i]!.Transform, s.posAndamioTarget!);
            p.Frames(2);
        }
        // After the third piece there is no line left to compare; the change of state shows that
        // it was counted.
        Assert.Equal(StateAndamioBajo.Supervisor_FinalizacionRevision, bajo.stateAndamioBajo);
    }

    [Fact]
    public void Every_flag_of_every_character_and_of_the_hatch_plays_its_own_clip()
    {
        var p = ScenePlayers.Start(SceneCatalog.Scaffold);
        var bajo = p.Find<AndamioBajo>();
        var alto = p.Find<AndamioAlto>();
        // Each list must equal the controller's parameters in name and in order, so a flag that is
        // added, removed or moved there has to be changed here too.
        var animators = new[]
        {
            (bajo.selectableObjects.Trabajador!, new[] { "Loop", "Subir", "Preguntando" }),
            (bajo.selectableObjects.Supervisor!, new[] { "Loop", "Subir", "Hablando" }),
            (alto.selectableObjects.Trabajador!, new[] { "Subiendo", "LoopArriba", "VueltaIgnorar", "LoopArribaMirando", "SolicitaHerramienta", "SolicitaHerramientaLoop", "Caida", "CaidaLoop" }),
            (alto.selectableObjects.Supervisor!, new[] { "Subiendo", "EsperandoPuerta", "CerrandoEscotilla", "Girandose", "EsperandoEnganche", "Reganando", "Preguntando" }),
            (alto.selectableObjects.animEscotilla!.SceneObject, new[] { "Abierto" }),
        };
        foreach (var (owner, flags) in animators)
        {
            var controller = owner.GetComponent<Animator>()!.Controller!;
            Assert.Equal(flags, controller.Parameters);
            var clips = flags.Select(f => controller.ClipOf(f)).ToList();
            Assert.All(clips, c => Assert.NotNull(c));
            // Two flags sharing a clip would shrink the distinct count: three flags with one clip
            // in common give 3 against 2.
            Assert.Equal(clips.Count, clips.Distinct().Count());
        }
    }
}
