; The Windows installer of Pemo & Nori, made by tools/package/build with Debian's makensis. Installs for the
; current user only (no administrator rights), adds the Start menu entry and an uninstaller that Apps and
; features lists; the uninstaller removes exactly the files the installer put there and leaves the player's
; settings, screenshots and logs unless asked (a question, or /DELETESETTINGS with /S).
; The build defines VERSION, VERSION4, APP_ID, PUBLISHER, SOURCE, LISTS, ICON, OUTFILE, and SITE when set.
; A 64-bit installer for a 64-bit game (it also runs under a Wine without 32-bit support).
Target amd64-unicode
ManifestDPIAware true
RequestExecutionLevel user
SetCompressor /SOLID lzma
!include MUI2.nsh
!include FileFunc.nsh
!include LogicLib.nsh

!ifdef SIGN_COMMAND
    ; The publisher's certificate signs the uninstaller as it is written and then the installer (%1: the file).
    !uninstfinalize '${SIGN_COMMAND}' = 0
    !finalize '${SIGN_COMMAND}' = 0
!endif

!define NAME "Pemo & Nori"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\${APP_ID}"

Name "${NAME}"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\pemo-nori"
InstallDirRegKey HKCU "${UNINSTALL_KEY}" "InstallLocation"
BrandingText "${NAME} ${VERSION}"

VIProductVersion "${VERSION4}"
VIFileVersion "${VERSION4}"
VIAddVersionKey "ProductName" "${NAME}"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "CompanyName" "${PUBLISHER}"
VIAddVersionKey "FileDescription" "${NAME} ${VERSION} setup"
VIAddVersionKey "LegalCopyright" "Copyright (c) 2026 ${PUBLISHER}"

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\PemoNori.exe"
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Section "Pemo & Nori"
    SetShellVarContext current
    !include "${LISTS}/install-files.nsh"
    WriteUninstaller "$INSTDIR\uninstall.exe"
    CreateShortCut "$SMPROGRAMS\${NAME}.lnk" "$INSTDIR\PemoNori.exe" "" "$INSTDIR\PemoNori.exe" 0
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "${NAME}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "${PUBLISHER}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\PemoNori.exe,0"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe"'
    WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" /S'
    !ifdef SITE
        WriteRegStr HKCU "${UNINSTALL_KEY}" "URLInfoAbout" "${SITE}"
    !endif
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
    ${GetSize} "$INSTDIR" "/S=0K" $0 $1 $2
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" $0
SectionEnd

Section "Uninstall"
    SetShellVarContext current
    !include "${LISTS}/uninstall-files.nsh"
    Delete "$INSTDIR\uninstall.exe"
    RMDir "$INSTDIR"
    RMDir "$LOCALAPPDATA\Programs" ; only when empty: a fresh profile has none until a per-user install makes it
    Delete "$SMPROGRAMS\${NAME}.lnk"
    DeleteRegKey HKCU "${UNINSTALL_KEY}"
    ; The player's own files go only when asked: /DELETESETTINGS, or Yes to the question (silent: no question).
    StrCpy $2 "keep"
    ${GetParameters} $0
    ClearErrors
    ${GetOptions} $0 "/DELETESETTINGS" $1
    ${IfNot} ${Errors}
        StrCpy $2 "delete"
    ${ElseIfNot} ${Silent}
        MessageBox MB_YESNO|MB_ICONQUESTION|MB_DEFBUTTON2 "Also delete the game's settings, screenshots and logs?$\n$\nNo keeps them for the next time the game is installed." IDNO +2
        StrCpy $2 "delete"
    ${EndIf}
    ${If} $2 == "delete"
        RMDir /r "$APPDATA\pemo-nori"
        RMDir /r "$LOCALAPPDATA\pemo-nori"
    ${EndIf}
SectionEnd
