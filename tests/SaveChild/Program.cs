using Vantage.Engine;

// Counts a player's progress up in the preferences file at <args[0]> as fast as it can, and prints each
// value once its save has returned, until it is killed. The padding widens the window a kill can land in.
var store = new FilePreferencesStore(args[0]);
store.SetString("padding", new string('x', 4096));
int progress = store.GetInt("progress", -1);
while (true)
{
    progress++;
    store.SetInt("progress", progress);
    Console.Out.WriteLine(progress);
}
