using Kurovane.CoverGen;

// Usage: Kurovane.CoverGen [resources folder]; the default is content/resources under the current folder.
string target = args.Length > 0 ? args[0] : Path.Combine("content", "resources");
foreach (string path in CoverGenerator.GenerateAll(target))
{
    Console.WriteLine(path);
}
