using System.Runtime.CompilerServices;

// The benchmarks time the shaping stage on its own, which is not public.
[assembly: InternalsVisibleTo("Bench")]
