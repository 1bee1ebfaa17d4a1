using Junction.Platform;
using Junction.StoreCrashHelper;

// Saves the store in the given folder over and over, each time with the next generation in every
// key, until the crash test kills it. Each completed save is announced on standard output, so the
// test knows which generations may be on disk when the kill lands.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Junction.StoreCrashHelper <data folder>");
    return 2;
}

var store = new PrefsStore(args[0], new EngineLog(null));
int generation = StoreGenerations.Read(store);
Console.WriteLine($"started {generation}");
while (true)
{
    generation++;
    StoreGenerations.Write(store, generation);
    store.Save();
    Console.WriteLine($"saved {generation}");
}
