/*
 * console-run COMMAND LINE: runs a program the way a console window on Windows starts it (the
 * program gets no standard handles of its own; a console program shares the console, a windowed
 * one must attach to it), waits for it, then prints what the console shows, as UTF-8, and the exit
 * code on a last line "exit N". So a test sees what a player at a console sees, in any language,
 * rather than what reaches a pipe.
 * Built with no C library: the few system calls it needs are declared here.
 */
typedef unsigned short wchar;
typedef void *handle;
typedef struct { short x, y; } coord;
typedef struct { short left, top, right, bottom; } small_rect;
typedef struct { coord size, cursor; unsigned short attributes; small_rect window; coord largest; } screen_info;
typedef struct {
    unsigned long cb;
    wchar *reserved, *desktop, *title;
    unsigned long x, y, width, height, columns, rows, fill, flags;
    unsigned short show_window, reserved2_size;
    unsigned char *reserved2;
    handle input, output, error;
} startup_info;
typedef struct { handle process, thread; unsigned long process_id, thread_id; } process_info;

#define GENERIC_READ 0x80000000u
#define GENERIC_WRITE 0x40000000u
#define FILE_SHARE_READ_WRITE 3u
#define OPEN_EXISTING 3u
#define STD_OUTPUT_HANDLE ((unsigned long)-11)
#define INFINITE 0xFFFFFFFFu
#define CP_UTF8 65001u
#define INVALID_HANDLE ((handle)(long long)-1)

__declspec(dllimport) wchar *__stdcall GetCommandLineW(void);
__declspec(dllimport) handle __stdcall GetStdHandle(unsigned long which);
__declspec(dllimport) int __stdcall FreeConsole(void);
__declspec(dllimport) int __stdcall AllocConsole(void);
__declspec(dllimport) handle __stdcall CreateFileW(const wchar *name, unsigned long access, unsigned long share,
                                                   void *security, unsigned long disposition, unsigned long flags, handle tmpl);
__declspec(dllimport) int __stdcall SetConsoleScreenBufferSize(handle console, coord size);
__declspec(dllimport) int __stdcall GetConsoleScreenBufferInfo(handle console, screen_info *info);
__declspec(dllimport) int __stdcall ReadConsoleOutputCharacterW(handle console, wchar *text, unsigned long length, coord from, unsigned long *read);
__declspec(dllimport) int __stdcall CreateProcessW(const wchar *application, wchar *command_line, void *process_security, void *thread_security,
                                                   int inherit_handles, unsigned long flags, void *environment, const wchar *folder,
                                                   startup_info *startup, process_info *info);
__declspec(dllimport) unsigned long __stdcall WaitForSingleObject(handle h, unsigned long milliseconds);
__declspec(dllimport) int __stdcall GetExitCodeProcess(handle process, unsigned long *code);
__declspec(dllimport) int __stdcall WideCharToMultiByte(unsigned int code_page, unsigned long flags, const wchar *text, int length,
                                                        char *bytes, int size, const char *default_char, int *used_default);
__declspec(dllimport) int __stdcall WriteFile(handle file, const void *bytes, unsigned long count, unsigned long *written, void *overlapped);
__declspec(dllimport) int __stdcall CloseHandle(handle h);
__declspec(dllimport) unsigned long __stdcall GetLastError(void);
__declspec(dllimport) __declspec(noreturn) void __stdcall ExitProcess(unsigned int code);

#define COLUMNS 240
#define ROWS 200

static handle out;
static wchar line[COLUMNS];
static char bytes[COLUMNS * 4 + 2];

static void say(const char *text)
{
    unsigned long length = 0, written;
    while (text[length]) length++;
    WriteFile(out, text, length, &written, 0);
}

static void say_number(unsigned long n)
{
    char digits[12];
    int at = 11;
    digits[at] = 0;
    do digits[--at] = (char)('0' + n % 10); while ((n /= 10) && at > 0);
    say(digits + at);
}

static wchar *skip_program_name(wchar *at)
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
    /* This program's own output goes where its caller sent it, not to the console it makes. */
    out = GetStdHandle(STD_OUTPUT_HANDLE);
    wchar *command = skip_program_name(GetCommandLineW());
    if (!*command) {
        say("usage: console-run PROGRAM [ARGUMENTS]\n");
        ExitProcess(2);
    }
    FreeConsole();
    if (!AllocConsole()) {
        say("console-run: no console could be made, error ");
        say_number(GetLastError());
        say("\n");
        ExitProcess(2);
    }
    handle screen = CreateFileW(L"CONOUT$", GENERIC_READ | GENERIC_WRITE, FILE_SHARE_READ_WRITE, 0, OPEN_EXISTING, 0, 0);
    coord size = { COLUMNS, ROWS };
    SetConsoleScreenBufferSize(screen, size); /* wide enough that no line the game prints wraps */

    startup_info startup = { 0 };
    process_info process = { 0 };
    startup.cb = sizeof startup;
    if (!CreateProcessW(0, command, 0, 0, 0, 0, 0, 0, &startup, &process)) {
        say("console-run: cannot start the program, error ");
        say_number(GetLastError());
        say("\n");
        ExitProcess(2);
    }
    WaitForSingleObject(process.process, INFINITE);
    unsigned long code = 0;
    GetExitCodeProcess(process.process, &code);

    screen_info info;
    if (screen == INVALID_HANDLE || !GetConsoleScreenBufferInfo(screen, &info)) {
        say("console-run: cannot read the console, error ");
        say_number(GetLastError());
        say("\n");
        ExitProcess(2);
    }
    /* Every row up to the cursor, without the blanks that fill it. */
    int width = info.size.x < COLUMNS ? info.size.x : COLUMNS;
    for (short row = 0; row <= info.cursor.y; row++) {
        unsigned long got = 0;
        coord from = { 0, row };
        ReadConsoleOutputCharacterW(screen, line, (unsigned long)width, from, &got);
        int length = (int)got;
        while (length > 0 && line[length - 1] == ' ') length--;
        int n = length ? WideCharToMultiByte(CP_UTF8, 0, line, length, bytes, sizeof bytes - 2, 0, 0) : 0;
        bytes[n] = '\n';
        bytes[n + 1] = 0;
        if (row < info.cursor.y || length) say(bytes);
    }
    say("exit ");
    say_number(code);
    say("\n");
    ExitProcess(0);
}
