namespace Verdelo; internal static class Placeholder {}
