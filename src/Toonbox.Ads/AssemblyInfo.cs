namespace Toonbox.Ads;
