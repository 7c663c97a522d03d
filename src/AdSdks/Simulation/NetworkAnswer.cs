namespace AdSdks.Simulation;

/// <summary>What the network will answer to one request, and after how long.</summary>
internal readonly record struct NetworkAnswer(bool Filled, TestCreative Creative, float Latency);
