namespace Toonbox.AppServices;
