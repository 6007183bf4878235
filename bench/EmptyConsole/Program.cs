// The yardstick for start-up: a console app that prints one line and ends, so the game's time to its first frame
// can be read against the bare runtime's start on the same machine in the same run.
Console.WriteLine("empty console app");
