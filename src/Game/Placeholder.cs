namespace X13586; internal static class Placeholder {}
