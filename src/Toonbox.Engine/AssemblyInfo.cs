namespace Toonbox.Engine;
