/*
 * hold-file SECONDS PATH: a stand-in for a backup tool, a sync client or an editor that has a file
 * open without sharing it. Windows only (the Wine smoke test runs it beside the game). Opens PATH
 * for reading with no sharing at all, prints "held" once it has it, keeps it SECONDS, then closes it.
 * Exit 0 when it held the file, 1 when the file could not be opened, 2 for a bad command line.
 * Built with no C library: the few system calls it needs are declared here.
 */
typedef unsigned short wchar;
typedef void *handle;

#define GENERIC_READ 0x80000000u
#define OPEN_EXISTING 3u
#define FILE_ATTRIBUTE_NORMAL 0x80u
#define STD_OUTPUT_HANDLE ((unsigned long)-11)
#define INVALID_HANDLE ((handle)(long long)-1)

__declspec(dllimport) wchar *__stdcall GetCommandLineW(void);
__declspec(dllimport) handle __stdcall CreateFileW(const wchar *name, unsigned long access, unsigned long share,
                                                   void *security, unsigned long disposition, unsigned long flags, handle tmpl);
__declspec(dllimport) handle __stdcall GetStdHandle(unsigned long which);
__declspec(dllimport) int __stdcall WriteFile(handle file, const void *bytes, unsigned long count, unsigned long *written, void *overlapped);
__declspec(dllimport) int __stdcall CloseHandle(handle h);
__declspec(dllimport) void __stdcall Sleep(unsigned long milliseconds);
__declspec(dllimport) unsigned long __stdcall GetLastError(void);
__declspec(dllimport) __declspec(noreturn) void __stdcall ExitProcess(unsigned int code);

static void say(const char *text)
{
    unsigned long length = 0, written;
    while (text[length]) length++;
    WriteFile(GetStdHandle(STD_OUTPUT_HANDLE), text, length, &written, 0);
}

static void say_number(unsigned long n)
{
    char digits[12];
    int at = 11;
    digits[at] = 0;
    do digits[--at] = (char)('0' + n % 10); while ((n /= 10) && at > 0);
    say(digits + at);
}

/* Skips one argument (quoted or not) and the blanks after it. */
static wchar *next_argument(wchar *at)
{
    if (*at == '"') {
        for (at++; *at && *at != '"'; at++) {}
        if (*at == '"') at++;
    } else {
        while (*at && *at != ' ' && *at != '\t') at++;
    }
    while (*at == ' ' || *at == '\t') at++;
    return at;
}

void start(void)
{
    wchar *at = next_argument(GetCommandLineW());
    unsigned long seconds = 0;
    int digits = 0;
    for (; *at >= '0' && *at <= '9'; at++, digits++) seconds = seconds * 10 + (*at - '0');
    while (*at == ' ' || *at == '\t') at++;
    /* The path is the rest of the line, without the quotes around it. */
    wchar *path = at;
    if (*path == '"') {
        path++;
        for (at = path; *at && *at != '"'; at++) {}
        *at = 0;
    }
    if (!digits || !*path) {
        say("usage: hold-file SECONDS PATH\n");
        ExitProcess(2);
    }
    handle file = CreateFileW(path, GENERIC_READ, 0, 0, OPEN_EXISTING, FILE_ATTRIBUTE_NORMAL, 0);
    if (file == INVALID_HANDLE) {
        say("hold-file: cannot open the file, error ");
        say_number(GetLastError());
        say("\n");
        ExitProcess(1);
    }
    say("held\n");
    Sleep(seconds * 1000);
    CloseHandle(file);
    say("released\n");
    ExitProcess(0);
}
