using ObraSegura.Desktop;
using ObraSegura.Engine;

var (options, error) = CommandLineOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"ObraSegura: {error}");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}

var world = WorldFactory.Create(options.Seed, options.Width, options.Height);
if (!world.Scenes.Contains(options.Scene))
{
    Console.Error.WriteLine($"ObraSegura: --scene {options.Scene}: there is no scene with that build index (0 to {world.Scenes.Count - 1})");
    return 2;
}

using var logSink = new TextWriterLogSink(Console.Out);
world.Log.Sink = logSink;
ShellSetup.Install(world, preview: false);

if (options.Headless)
    return new HeadlessRunner(world).Run(options.Scene, options.Frames ?? 300);

Console.Error.WriteLine("ObraSegura: the window host is not available yet; use --headless");
return 3;
