namespace Tarnwing.Hangar; internal static class Placeholder { }
