using Swipeblade.Desktop;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Game;
using Swipeblade.Probe;

// The child side of the crash and signal tests. Each mode works on one data folder and reports on
// standard output, one line per event, so the parent knows what was on disk when it struck:
//   save-loop DIR         saves progress and stats in a loop as fast as it can ("saved COINS" after each save)
//   open DIR              loads as a start does, says the level and what the store logged, saves once and ends
//   hold DIR              loads, saves once, then waits until its input closes
//   quit-on-signal DIR N  sets the coins to N in memory without saving, runs frames, and quits the way
//                         the window does when a termination signal arrives
//   stuck DIR             takes termination signals as requests and never acts on them
//   assets DIR            reads the data assets from DIR: "accepted" or "refused: " and the one line
//   window DIR            reads the window settings kept in DIR: "window WIDTH HEIGHT"
// Exit codes: 0 done, 1 the folder is held by another copy, 2 bad arguments.
Log.WriteToConsole = false;
if (args.Length < 2) return Usage();
switch (args[0])
{
    case "assets":
        // Reads the data assets from the folder as a start does: "accepted", or the refusal's one line.
        GameAssets.Folder = args[1];
        try
        {
            GameAssets.LoadAll();
            Console.WriteLine("accepted");
        }
        catch (InvalidDataException e)
        {
            Console.WriteLine("refused: " + e.Message);
        }
        return 0;
    case "window":
        var window = WindowSettings.Load(args[1]);
        Console.WriteLine($"window {window.width} {window.height}");
        return 0;
}
using var probe = ProbeSession.Open(args[1], ProbeSession.ShippedCatalog);
if (probe == null)
{
    Console.Error.WriteLine($"the game is already running with the data folder {args[1]}");
    return 1;
}
var session = probe.Session;
var data = session.playerData;
switch (args[0])
{
    case "save-loop":
        Report("ready");
        while (true)
        {
            data.coinAmount += 1;
            // The stats go with the record in the same write: on disk they must always agree.
            session.stats.coinsEarned = data.coinAmount;
            session.stats.levelsWon += 1;
            if (data.coinAmount % 25 == 0 && data.furThestLevelAchieved < 90) data.furThestLevelAchieved += 1;
            session.SaveGame();
            Report("saved");
        }
    case "open":
        // A start and its first save, as the game makes them: what was loaded, and every line said.
        Console.WriteLine($"level {data.furThestLevelAchieved}");
        foreach (var entry in Log.Entries) Console.WriteLine($"said {entry.Level}: {entry.Message}");
        session.SaveGame();
        Report("ready");
        return 0;
    case "hold":
        session.SaveGame();
        Report("ready");
        Console.In.ReadToEnd();
        return 0;
    case "quit-on-signal" when args.Length == 3 && int.TryParse(args[2], out int coins):
        using (var signals = QuitSignals.Register())
        {
            data.coinAmount = coins;
            Report("ready");
            // Frames at the window's pace: a request lands between two of them, as it does in the game.
            while (!signals.Requested)
            {
                probe.Runtime.Frame(1f / 60f);
                Thread.Sleep(16);
            }
            Console.WriteLine($"quitting on {signals.Received}");
            probe.Runtime.Quit();
            signals.QuitFinished();
        }
        return 0;
    case "stuck":
        // A game whose loop never gets round to the quit: a second request must still end it.
        using (var signals = QuitSignals.Register())
        {
            Report("ready");
            while (true)
            {
                Thread.Sleep(5);
                if (signals.Requested) Console.WriteLine($"asked to quit by {signals.Received}");
            }
        }
    default:
        return Usage();
}

void Report(string what) => Console.WriteLine($"{what} {data.coinAmount}");

static int Usage()
{
    Console.Error.WriteLine("usage: Swipeblade.Probe save-loop DIR | open DIR | hold DIR | quit-on-signal DIR COINS | stuck DIR | assets DIR | window DIR");
    return 2;
}
