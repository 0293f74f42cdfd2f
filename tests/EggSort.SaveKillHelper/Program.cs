using EggSort.Engine;
using EggSort.Game;

// Saves the game's record on the real file store in a tight loop, raising the level index each
// time, until it is killed. Before each save it prints "w <index>" and after it "d <index>", each
// line flushed, so whoever kills it knows which saves were attempted and which had finished.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: EggSort.SaveKillHelper <data folder>");
    return 2;
}

var log = new Log(new StandardErrorSink());
SaveLoadData.Bind(new FileKeyValueStore(args[0], log), log);
SaveLoadData.LoadData();

var output = Console.Out;
output.WriteLine($"r {SaveLoadData.Data.CurrentLevelIndex}");
output.Flush();
for (var index = SaveLoadData.Data.CurrentLevelIndex + 1; ; index++)
{
    output.WriteLine($"w {index}");
    output.Flush();
    SaveLoadData.Data.CurrentLevelIndex = index;
    SaveLoadData.SaveData();
    output.WriteLine($"d {index}");
    output.Flush();
}
