using Kurovane.SceneGen;

// Usage: Kurovane.SceneGen [content folder]; the default is "content" under the current folder.
// Reads the roster from the content folder and writes the school, the room, their templates and materials.
string content = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"Kurovane.SceneGen: no content folder at {Path.GetFullPath(content)}");
    return 2;
}
foreach (string path in SceneGenerator.WriteAll(content))
{
    Console.WriteLine(path);
}
return 0;
