using System.Runtime.CompilerServices;

// The benchmarks time the art and the sound builders apart.
[assembly: InternalsVisibleTo("Gromble.Bench")]
