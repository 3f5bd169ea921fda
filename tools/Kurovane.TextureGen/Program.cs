using Kurovane.TextureGen;

// Usage: Kurovane.TextureGen [resources folder]; the default is content/resources under the current folder.
string target = args.Length > 0 ? args[0] : Path.Combine("content", "resources");
foreach (string path in TextureGenerator.GenerateAll(target))
{
    Console.WriteLine(path);
}
