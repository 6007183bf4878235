using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

// Opens the settings file named on the command line, sets values, flushes them, sets one more value without
// flushing, prints the marker and waits to be killed. It gives up after two minutes so it never lingers.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CandyCarve.SettingsProbe SETTINGS_FILE");
    return 2;
}

var log = new Log();
log.AddSink(new ConsoleLogSink());
var store = SettingsStore.Open(args[0], log);
store.SetInt("unlock_stage", 7);
store.SetBool("sound_on", false);
store.SetFloat("stage_record_3", 42.5f);
store.Flush();
store.SetInt("not_flushed", 1);

Console.WriteLine("PROBE-FLUSHED");
Console.Out.Flush();
Thread.Sleep(TimeSpan.FromMinutes(2));
return 3;

