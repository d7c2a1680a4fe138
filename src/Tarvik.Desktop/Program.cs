using Engine;
using Engine.Raylib;
using Tarvik.Desktop;

// The desktop app: read the options, register the scenes, open the window and run until it quits.
var options = RaylibHostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}

Application.ProductName = "Tarvik";
SceneManager.Register(PreviewScene.Name, PreviewScene.Build);
SceneManager.LoadScene(PreviewScene.Name);

using var host = new RaylibHost(options);
return host.Run();
