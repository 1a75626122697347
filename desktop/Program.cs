using Desktop.Scenes;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        var o = parsed.Options!;
        if (o.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var catalogue = DesktopScenes.WithGame();
        var scene = DesktopScenes.FirstScene(catalogue, o.Scene);
        if (!catalogue.Contains(scene))
        {
            Console.Error.WriteLine($"There is no scene '{scene}'. Scenes: {string.Join(", ", catalogue.Names.Order(StringComparer.Ordinal))}");
            return 2;
        }
        return o.Headless ? HeadlessRunner.Run(o, catalogue, scene) : WindowRunner.Run(o, catalogue, scene);
    }
}
