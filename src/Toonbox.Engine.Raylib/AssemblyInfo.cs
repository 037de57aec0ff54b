namespace Toonbox.Engine.Raylib;
