namespace ZorvanHot.ReaderFuzz;

/// <summary>
/// Feeds mutated copies of a sound file to one reader and reports any failure other than a clean refusal.
/// A crash of the process is a finding too: the seed printed last reproduces it.
/// Usage: ReaderFuzz font|image|shader|bundle FILE [ITERATIONS] [FIRST-SEED]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: ReaderFuzz font|image|shader|bundle FILE [ITERATIONS] [FIRST-SEED]");
            return 2;
        }
        var reader = Readers.For(args[0]);
        var sound = File.ReadAllBytes(args[1]);
        int iterations = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        int first = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 0;
        int findings = 0;
        using var harness = new EngineHarness();
        for (int seed = first; seed < first + iterations; seed++)
        {
            Console.Out.Write($"\rseed {seed}");
            Console.Out.Flush();
            var input = Mutator.Mutate(sound, new System.Random(seed));
            try
            {
                reader(input);
            }
            catch (Exception e)
            {
                findings++;
                Console.Out.WriteLine($"\rseed {seed}: {e.GetType().Name}: {e.Message}");
            }
        }
        Console.Out.WriteLine($"\r{iterations} inputs, {findings} findings");
        return findings == 0 ? 0 : 1;
    }
}
