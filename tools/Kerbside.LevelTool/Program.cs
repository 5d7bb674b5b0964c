Console.WriteLine("level tool: not written yet");
