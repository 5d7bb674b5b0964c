Console.WriteLine("frame benchmark: not written yet");
