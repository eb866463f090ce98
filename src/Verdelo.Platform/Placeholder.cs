namespace Verdelo.Platform; internal static class Placeholder {}
