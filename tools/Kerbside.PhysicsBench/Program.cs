Console.WriteLine("physics benchmark: not written yet");
