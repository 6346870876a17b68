using System.Globalization;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Storage;

// Writes "frames" to the store until it is killed: each frame sets a group of related keys to the
// frame number and commits, then reports the number on stdout. The crash test kills it at random
// moments and checks the file always holds one whole frame, never older than the last one reported.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SteadyHaul.StoreCrashWriter <store directory>");
    return 2;
}

using var log = new GameLog(console: false);
using var store = SqliteStore.Open(args[0], log);
// Filler keys make frames span several pages, so commits also cross WAL checkpoints.
var filler = Enumerable.Range(0, 40).Select(i => $"filler.{i:D2}.{new string('x', 40)}").ToArray();

// A writer whose test died must not run on forever: its input closes with the test.
var orphaned = false;
new Thread(() =>
{
    Console.In.ReadToEnd();
    Volatile.Write(ref orphaned, true);
}) { IsBackground = true }.Start();
for (var frame = store.GetInt(CrashFrame.A) + 1; !Volatile.Read(ref orphaned); frame++)
{
    store.SetInt(CrashFrame.A, frame);
    foreach (var key in filler) store.SetFloat(key, frame * 0.5f);
    store.SetInt(CrashFrame.B, frame);
    store.SetFloat(CrashFrame.Half, frame * 0.5f);
    store.SetInt(CrashFrame.C, frame);
    store.Commit();
    if (!store.IsPersistent || store.PendingWrites != 0) return 1;
    Console.Out.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
}
return 0;

internal static class CrashFrame
{
    public const string A = "frame.a";
    public const string B = "frame.b";
    public const string C = "frame.c";
    public const string Half = "frame.half";
}
