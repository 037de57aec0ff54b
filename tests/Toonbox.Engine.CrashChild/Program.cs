using Toonbox.Engine.CrashChild;
using Toonbox.Engine.Platform;

// Saves the preference store in the folder given, over and over, until killed. After each save
// returns it prints the counter saved, so the killer knows which save was complete.
// It ends by itself when its standard input closes, so a killer that dies leaves no child behind.
new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(0);
})
{ IsBackground = true }.Start();

var store = FilePreferenceStore.Open(args[0], new MemoryDebugLog());
var counter = SavedCounter.Read(store) ?? 0;
while (true)
{
    counter++;
    SavedCounter.Write(store, counter);
    store.Save();
    Console.WriteLine(SavedCounter.SavedLinePrefix + counter);
}
