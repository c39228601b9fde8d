using KnuckleAlley.Fuzz;
using SharpFuzz;

// Under afl-fuzz (fuzz/run.sh) the instrumented code must not run before Fuzzer.OutOfProcess.Run
// has attached the coverage map, so the probe is made inside the first case.
// With file arguments (an uninstrumented build) each file runs once and its outcome is printed.
DocumentProbe? probe = null;
DocumentProbe Probe() => probe ??= new DocumentProbe(
    Path.Combine(Path.GetTempPath(), "ka-fuzz-" + Environment.ProcessId),
    Path.Combine(AppContext.BaseDirectory, "Content"));

if (args.Length > 0)
{
    foreach (var file in args) Console.WriteLine($"{file}: {Probe().Run(File.ReadAllBytes(file))}");
    return;
}
Fuzzer.OutOfProcess.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    Probe().Run(buffer.ToArray());
});
